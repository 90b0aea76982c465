using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Screens;

// The avatar grid. Until the looping list arrives, every avatar gets a cell of its own.
public sealed partial class ProfileWindow
{
    private SceneObject? avatarCellTemplate;
    private readonly List<AvatarUIView> _cells = new();

    private void InitGrid()
    {
        avatarCellTemplate = Transform.Find("Root/win/Content/AvatarBox/Viewport/Content/avatar")?.GameObject;
        avatarCellTemplate?.SetActive(false);
    }

    private void InitGridMsg() { }

    private void ClearGridMsg() { }

    private void OpenGrid(int index)
    {
        if (avatarCellTemplate == null) return;
        while (_cells.Count < avatarList.Count)
        {
            var go = avatarCellTemplate.Clone(avatarCellTemplate.Transform.Parent);
            var view = new AvatarUIView(go, AvatarSelect);
            viewDic[go] = view;
            _cells.Add(view);
        }
        for (int i = 0; i < _cells.Count; i++) _cells[i].ItemGO.SetActive(i < avatarList.Count);
        RefreshGrid(true);
    }

    private void RefreshGrid(bool refreshData)
    {
        int selected = curSelectAvatarInfo?.refAvatar.Index ?? 0;
        for (int i = 0; i < avatarList.Count && i < _cells.Count; i++) _cells[i].SetData(avatarList[i], selected);
    }
}

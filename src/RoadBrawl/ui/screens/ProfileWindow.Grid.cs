using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

// The avatar grid: a looping list over every avatar, views only for the cells near the viewport.
public sealed partial class ProfileWindow
{
    public RectTransform? avatarCellTemplate;
    public KivoUILoopList? kivoUILoopList;

    private void InitGrid()
    {
        avatarCellTemplate = Transform.Find("Root/win/Content/AvatarBox/Viewport/Content/avatar") as RectTransform;
        avatarCellTemplate?.GameObject.SetActive(false);
        var box = Transform.Find("Root/win/Content/AvatarBox");
        if (box == null || avatarCellTemplate == null) return;
        kivoUILoopList = Util.AddMissingComponent<KivoUILoopList>(box.GameObject);
        kivoUILoopList.Init(avatarCellTemplate, 100);
    }

    private void InitGridMsg() => kivoUILoopList?.InitMsg(FillCell);

    private void ClearGridMsg() => kivoUILoopList?.ClearMsg();

    private void OpenGrid(int index) => kivoUILoopList?.OnPreOpen(avatarList.Count, index, true);

    private void RefreshGrid(bool refreshData) => kivoUILoopList?.RefreshList(refreshData);

    public void FillCell(KivoUILoopListCellView cell)
    {
        var content = cell.child;
        if (content == null || kivoUILoopList == null) return;
        if (!viewDic.TryGetValue(content.GameObject, out var view))
        {
            view = new AvatarUIView(content.GameObject, AvatarSelect);
            viewDic[content.GameObject] = view;
        }
        int index = kivoUILoopList.inUseCellList.IndexOf(cell);
        if (index >= 0 && index < avatarList.Count) view.SetData(avatarList[index], curSelectAvatarInfo?.refAvatar.Index ?? 0);
    }
}

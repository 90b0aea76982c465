using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

// The avatar grid: a looping list over every avatar, views only for the cells near the viewport.
public sealed partial class ProfileWindow
{
    public RectTransform? avatarCellTemplate;
    public KivoUILoopList? kivoUILoopList;
    // Made in InitCtrl, on the window's own copy: the views call back into this window.
    private LoopCellViews<AvatarUIView> _cells = null!;

    /// <summary>Map from an avatar cell's item node to its view.</summary>
    public Dictionary<SceneObject, AvatarUIView> viewDic => _cells.viewDic;

    private void InitGrid()
    {
        _cells = new LoopCellViews<AvatarUIView>(go => new AvatarUIView(go, AvatarSelect));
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
        if (_cells.TryGet(kivoUILoopList, cell, avatarList.Count, out var view, out int index))
            view.SetData(avatarList[index], curSelectAvatarInfo?.refAvatar.Index ?? 0);
    }
}

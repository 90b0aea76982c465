/*
 * Lets the player type a name and pick an avatar, then use it, buy it or watch an advert for it.
 * InitCtrl finds the controls and sets up the grid; OnPreOpen then rebuilds avatarList and the
 * selection before it opens the grid, whose cells read both. A tap on a cell lands in
 * AvatarSelect, which moves curSelectAvatarInfo, and the three action buttons work on that
 * selection, not on the avatar in use. After a change to the selection, the ownership or the
 * avatar in use, the handlers redraw the grid and buttons themselves through RefreshGrid and
 * RefreshBtn.
 */
using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The profile popup: type a display name, and choose, buy or unlock an avatar in a scrolling grid.
/// The grid's cells come from the looping list (<c>ProfileWindow.Grid.cs</c>).
/// </summary>
public sealed partial class ProfileWindow : BaseWindowWrapper<ProfileWindow>
{
    /// <summary>The longest name kept, in UTF-16 units (a two-unit character is never cut in half).</summary>
    public const int limitLength = 20;

    public InputField? nameInput;
    public Text? txtPlaceholder;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnUse;
    public Button? btnBuy;
    public Text? txtCost;
    public Button? btnAD;
    /// <summary>
    /// A position in this list is the grid's data index, and the grid is told the count when it
    /// opens, so a rebuilt list needs OpenGrid again.
    /// </summary>
    public List<AvatarInfo> avatarList = new();
    public AvatarInfo? curSelectAvatarInfo;
    /// <summary>
    /// The last avatar id warned about. Its start value 0 cannot hide a warning, because the check
    /// looks at ids above 0.
    /// </summary>
    private int _missingAvatarLogged;

    public override void InitCtrl()
    {
        nameInput = Util.GetChildControl<InputField>(GameObject, "Root/win/Content/Name");
        txtPlaceholder = Util.GetChildControl<Text>(GameObject, "Root/win/Content/Name/Placeholder");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/win/Content/Profile/icon");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_Close");
        btnUse = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_use");
        btnBuy = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_buy");
        txtCost = Util.GetChildControl<Text>(GameObject, "Root/win/Btn_buy/Text");
        btnAD = Util.GetChildControl<Button>(GameObject, "Root/win/Btn_vedio");
        if (nameInput != null) nameInput.characterLimit = limitLength;
        Util.SetSprite(Util.GetChildControl<Image>(GameObject, "Root/win/Btn_buy/icon"), "icon_diamond", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(GameObject, "Root/win/Btn_vedio/icon"), "icon_ad", "UI");
        InitGrid();
    }

    public override void OnPreOpen()
    {
        var player = PlayerMgr.Instance;
        if (txtPlaceholder != null) Util.SetNormalText(txtPlaceholder, player.Name);
        nameInput?.SetTextWithoutNotify("");
        RefreshCurIcon();

        avatarList = AvatarsInTableOrder();
        curSelectAvatarInfo = player.AvatarID > 0 ? player.GetAvatarInfo(player.AvatarID) : null;
        if (player.AvatarID > 0 && curSelectAvatarInfo == null && _missingAvatarLogged != player.AvatarID)
        {
            // A stored avatar the table no longer has: shown as none, said once.
            _missingAvatarLogged = player.AvatarID;
            Log.Warning("avatar " + player.AvatarID + " is not in the avatar table");
        }
        // Runs after the rebuild because OpenGrid passes avatarList.Count. With no selection the
        // index is -1, which IndexOf also gives for an avatar not in the list.
        OpenGrid(curSelectAvatarInfo != null ? avatarList.IndexOf(curSelectAvatarInfo) : -1);
        RefreshBtn();
    }

    /// <summary>Every avatar of the table, in its order; a stored avatar missing from the table is left out.</summary>
    private static List<AvatarInfo> AvatarsInTableOrder()
    {
        var list = new List<AvatarInfo>();
        foreach (var row in RefAvatar.cacheMap.Values)
        {
            var info = PlayerMgr.Instance.GetAvatarInfo(row.Index);
            // Skipped rows close up, so a grid position is not a table index: if rows 1, 2 and 3
            // exist and 2 has no info, avatar 3 sits at position 1.
            if (info != null) list.Add(info);
        }
        return list;
    }

    public override void InitMsg()
    {
        InitGridMsg();
        // Delegates made from the same method on the same window compare equal, so ClearMsg can
        // name the methods again instead of keeping them in fields.
        nameInput?.onEndEdit.AddListener(OnInputEndEdit);
        btnClose?.onClick.AddListener(OnCloseClick);
        btnUse?.onClick.AddListener(OnUseClick);
        btnBuy?.onClick.AddListener(OnBuyClick);
        btnAD?.onClick.AddListener(OnADClick);
    }

    public override void ClearMsg()
    {
        ClearGridMsg();
        nameInput?.onEndEdit.RemoveListener(OnInputEndEdit);
        btnClose?.onClick.RemoveListener(OnCloseClick);
        btnUse?.onClick.RemoveListener(OnUseClick);
        btnBuy?.onClick.RemoveListener(OnBuyClick);
        btnAD?.onClick.RemoveListener(OnADClick);
    }

    /// <summary>A non-empty name is kept to its first characters; an empty one (or Esc) keeps the old name.</summary>
    public void OnInputEndEdit(string text)
    {
        if (!string.IsNullOrEmpty(text)) PlayerMgr.Instance.Name = TextElements.Cut(text, limitLength);
        // The typed text is cleared and the stored name goes to the placeholder, so the player
        // sees the name as it was cut, not as it was typed.
        nameInput?.SetTextWithoutNotify("");
        if (txtPlaceholder != null) Util.SetNormalText(txtPlaceholder, PlayerMgr.Instance.Name);
    }

    private void RefreshCurIcon()
    {
        int id = PlayerMgr.Instance.AvatarID;
        // An id without info is drawn as no avatar; the stored id itself is left alone.
        if (PlayerMgr.Instance.GetAvatarInfo(id) == null) id = PlayerMgr.NoAvatar;
        HubArt.SetAvatar(imgIcon, id);
    }

    public void AvatarSelect(AvatarInfo avatar)
    {
        // Set before the redraw, because FillCell passes this selection's index to the cells. The
        // player's own avatar does not change until OnUseClick.
        curSelectAvatarInfo = avatar;
        RefreshGrid(true);
        RefreshBtn();
    }

    /// <summary>
    /// Picks the button for the selection. Owned but not in use shows Use; not owned shows Buy or
    /// the advert, depending on how the avatar is obtained. The avatar in use, if owned, shows none
    /// of them, and neither does an empty selection, which counts as not owned with the way Null.
    /// </summary>
    public void RefreshBtn()
    {
        var avatar = curSelectAvatarInfo;
        bool owned = avatar?.IsOwned ?? false;
        var way = avatar?.refAvatar.ItemGetWay ?? ItemGetWay.Null;
        bool current = avatar != null && avatar.refAvatar.Index == PlayerMgr.Instance.AvatarID;
        if (btnUse != null) MyToolMgr.SetActiveExpend(btnUse.GameObject, owned && !current);
        if (btnBuy != null) MyToolMgr.SetActiveExpend(btnBuy.GameObject, way == ItemGetWay.Diamond && !owned);
        // The way is Diamond only when an avatar is selected, since an empty selection gives Null,
        // so avatar cannot be null inside.
        if (way == ItemGetWay.Diamond && !owned && txtCost != null)
            Util.SetNormalText(txtCost, avatar!.refAvatar.Condition.ToString(CultureInfo.InvariantCulture));
        if (btnAD != null) MyToolMgr.SetActiveExpend(btnAD.GameObject, way == ItemGetWay.WatchAD && !owned);
    }

    public void OnUseClick()
    {
        var avatar = curSelectAvatarInfo;
        if (avatar == null || !avatar.IsOwned) return;
        // The id is stored first because the icon and the buttons are both redrawn from it; Use
        // then hides for this avatar.
        PlayerMgr.Instance.AvatarID = avatar.refAvatar.Index;
        RefreshCurIcon();
        RefreshGrid(true);
        RefreshBtn();
    }

    public void OnBuyClick()
    {
        var avatar = curSelectAvatarInfo;
        // A second press after the purchase finds the avatar owned and pays nothing.
        if (avatar == null || avatar.IsOwned || avatar.refAvatar.ItemGetWay != ItemGetWay.Diamond) return;
        // For a Diamond avatar, Condition is the price, the same number RefreshBtn writes on the
        // button. A balance equal to it is enough: 50 diamonds buy an avatar at 50 and leave 0.
        double price = avatar.refAvatar.Condition;
        if (CurrencyMgr.Instance.GetValue(CurrencyType.Diamond) >= price)
        {
            CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, -price);
            avatar.Unlock();
            RefreshGrid(true);
            RefreshBtn();
        }
        else KivoMsgTipWindow.Instance?.ShowCurrencyTip(CurrencyType.Diamond);
    }

    public void OnADClick()
    {
        var avatar = curSelectAvatarInfo;
        if (avatar == null || avatar.IsOwned) return;
        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.Avatar, () =>
        {
            // The advert unlocks the avatar it was watched for, even if the selection moved meanwhile.
            avatar.Unlock();
            // The callback may come after the window has closed. The unlock above still counts
            // then, and just the redraw is skipped.
            if (!hasOpen) return;
            RefreshGrid(true);
            RefreshBtn();
        });
    }

    public void OnCloseClick() => CloseWindow();
}

/*
 * Plays the profile popup through a simulated Player and checks what the window shows against what
 * the managers and the store hold. A test makes the Player first, opens the popup through
 * OpenFromTopBar or OpenProfile, then clicks and types by node path. Results are read back from
 * the ProfileWindow, PlayerMgr and CurrencyMgr instances and from the player's store, so they are
 * touched only once the Player exists. Disposing the Player ends the test.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

/// <summary>The profile popup played like a person: typing a name, choosing, buying and unlocking avatars.</summary>
public sealed class ProfileWindowTests
{
    private const string Win = "Win_ProfileWindow/Root/win/";
    private const string Field = Win + "Content/Name";

    /// <summary>
    /// Use it only once the popup has been opened, because the null-forgiving mark merely silences
    /// the compiler about a missing instance.
    /// </summary>
    private static ProfileWindow Window => ProfileWindow.Instance!;

    /// <summary>
    /// Finds a cell by avatar index and not by its place in the grid. Inactive views and views
    /// without an avatar are passed over, and Single makes the test fail if no cell or more than
    /// one matches.
    /// </summary>
    private static RectTransform Cell(int avatarIndex) =>
        (RectTransform)Window.viewDic.Values.Single(v => v.ItemGO.ActiveInHierarchy && v.avatarInfo?.refAvatar.Index == avatarIndex).ItemGO.Transform;

    /// <summary>Through the top bar's profile panel, as a player does.</summary>
    private static void OpenFromTopBar(Player p)
    {
        // The popup gets half a second to open before the check, so a test that goes on from here
        // has a window to work with.
        p.Click("Win_TopDataWindow/Root/Top/Profile");
        p.Wait(0.5f);
        Assert.True(p.IsOpen("ProfileWindow"));
    }

    private static Player OpenProfile()
    {
        // The caller owns the returned Player and has to dispose it, which the tests do with a
        // using declaration.
        var p = new Player();
        OpenFromTopBar(p);
        return p;
    }

    /// <summary>
    /// The limit counts UTF-16 units. "Speedy Gonzales The " is exactly 20 with its last space,
    /// which is kept and not trimmed. In the third row 19 letters and a two-unit emoji make 21, so
    /// a plain cut at 20 would leave half a pair. The last row has 11 units and passes unchanged,
    /// accent and emoji included.
    /// </summary>
    [Theory]
    [InlineData("Speedy Gonzales The Third", "Speedy Gonzales The ")]   // 25 typed, the first 20 kept
    [InlineData("Ace", "Ace")]
    [InlineData("abcdefghijklmnopqrs\U0001F600", "abcdefghijklmnopqrs")] // the pair would stick out: left out whole
    [InlineData("Zoë \U0001F697 Dash", "Zoë \U0001F697 Dash")]
    public void A_typed_name_is_kept_to_its_first_twenty_units_never_half_a_character(string typed, string stored)
    {
        using var p = OpenProfile();
        p.Click(Field);
        Assert.True(Window.nameInput!.isFocused);
        p.Type(typed);
        p.Press(Key.Enter);

        // The stored name has to agree in four places: the manager, the saved key, the popup's
        // placeholder and the top bar. The text box itself ends up empty, so the name is seen in
        // the popup through the placeholder.
        Assert.Equal(stored, PlayerMgr.Instance.Name);
        Assert.Equal(stored, p.Store.GetString(PlayerMgr.NAME_KEY, ""));
        Assert.Equal(stored, Window.txtPlaceholder!.text);
        Assert.Equal(stored, p.TextAt("Win_TopDataWindow/Root/Top/Profile/txtName"));
        Assert.Equal("", Window.nameInput.text);
        Assert.True(p.IsOpen("ProfileWindow"));
    }

    [Fact]
    public void The_window_cuts_a_long_name_ending_in_a_pair_whole_when_the_edit_ends()
    {
        using var p = OpenProfile();
        // Calling the handler directly skips the typing, so the window's own cut is what gets
        // tested. The text has 19 + 2 + 3 = 24 units and position 20 falls inside the pair, which
        // leaves the 19 letters.
        Window.OnInputEndEdit(new string('x', 19) + "\U0001F600" + "yyy");
        Assert.Equal(new string('x', 19), PlayerMgr.Instance.Name);
    }

    [Fact]
    public void Esc_cancels_the_typing_and_an_empty_name_keeps_the_old_one_then_Esc_closes()
    {
        using var p = OpenProfile();
        PlayerMgr.Instance.Name = "Rocket";
        p.Click(Field);
        p.Type("Zed");
        p.Press(Key.Escape);
        Assert.Equal("Rocket", PlayerMgr.Instance.Name);
        Assert.False(Window.nameInput!.isFocused);
        Assert.True(p.IsOpen("ProfileWindow")); // that Esc belonged to the text box

        // Enter with nothing typed ends the edit with an empty text, which must not overwrite
        // "Rocket".
        p.Click(Field);
        p.Press(Key.Enter);
        Assert.Equal("Rocket", PlayerMgr.Instance.Name);

        // No edit is running now, so this Esc reaches the window and closes it, unlike the first
        // one.
        p.Press(Key.Escape);
        p.Wait(0.5f);
        Assert.False(p.IsOpen("ProfileWindow"));
    }

    /// <summary>The big picture of the current avatar, or null when it is not shown.</summary>
    private static string? CurrentPicture(Player p)
    {
        // Null stands for three cases: the node is hidden, its image is disabled, or the image has
        // no sprite.
        if (!p.Shows(Win + "Content/Profile/icon")) return null;
        var image = p.Node(Win + "Content/Profile/icon").GameObject.GetComponent<RoadBrawl.Platform.Ui.Image>()!;
        return image.Enabled ? image.sprite?.Name : null;
    }

    [Fact]
    public void A_player_without_an_avatar_sees_the_plain_helmet_and_no_button_until_choosing_one_then_uses_it()
    {
        using var p = OpenProfile();
        Assert.Equal("profile00", CurrentPicture(p));
        Assert.False(p.Shows(Win + "Btn_use") || p.Shows(Win + "Btn_buy") || p.Shows(Win + "Btn_vedio"));
        // Registered after the popup is open, so the count covers just the choosing and using
        // below, which must send one message in total.
        int changes = 0;
        Send.RegisterMsg(SendType.ProfileChange, _ => changes++);

        p.Click(Cell(3));
        Assert.Equal(ToolMgr.Instance.HexToColor(AvatarUIView.SelectedColor), Window.viewDic.Values.Single(v => v.avatarInfo?.refAvatar.Index == 3).imgBG!.color);
        Assert.All(Window.viewDic.Values.Where(v => v.ItemGO.ActiveSelf && v.avatarInfo?.refAvatar.Index != 3),
            v => Assert.Equal(ToolMgr.Instance.HexToColor(AvatarUIView.NormalColor), v.imgBG!.color));
        p.Click(Win + "Btn_use");

        Assert.Equal(3, PlayerMgr.Instance.AvatarID);
        Assert.Equal(3, p.Store.GetInt(PlayerMgr.AVATAR_KEY, 0));
        Assert.Equal(1, changes);
        // The top bar shows the new face at once.
        Assert.Equal("profile03", p.Node("Win_TopDataWindow/Root/Top/Profile/icon").GameObject.GetComponent<RoadBrawl.Platform.Ui.Image>()!.sprite!.Name);
        Assert.Equal("profile03", CurrentPicture(p));
        Assert.False(p.Shows(Win + "Btn_use"));
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void A_diamond_avatar_shows_the_tip_when_short_and_is_bought_once_but_not_worn()
    {
        using var p = OpenProfile();
        // One diamond short of the price of 30, to test the refusal right at its edge.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 29);
        p.Click(Cell(11)); // 30 diamonds
        Assert.Equal("30", p.TextAt(Win + "Btn_buy/Text"));
        Assert.False(p.Shows(Win + "Btn_use"));

        p.Click(Win + "Btn_buy");
        Assert.True(p.IsOpen("KivoMsgTipWindow"));
        Assert.Equal("Not much diamond", KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.Equal(29d, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.False(PlayerMgr.Instance.GetAvatarInfo(11)!.IsOwned);
        p.Wait(2.5f);

        // The balance is now 29 + 31 = 60, enough to pay twice. A second charge would therefore
        // show up as 0 instead of 30.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 31);
        // The button is held in a variable so that its click event can be raised again after the
        // purchase, when a normal click could no longer reach it.
        var buy = Window.btnBuy!;
        p.Click(Win + "Btn_buy");
        buy.onClick.Invoke(); // a second press that lands before the button has gone
        Assert.Equal(30d, CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.True(PlayerMgr.Instance.GetAvatarInfo(11)!.IsOwned);
        Assert.True(LocalSave.GetBool("11_AVATAR_OWNED", false));
        // Buying gives ownership alone: the worn avatar stays 0, meaning none, until Use is
        // pressed.
        Assert.Equal(0, PlayerMgr.Instance.AvatarID);
        Assert.False(p.Shows(Win + "Btn_buy"));
        Assert.True(p.Shows(Win + "Btn_use"));
        Assert.False(Window.viewDic.Values.Single(v => v.avatarInfo?.refAvatar.Index == 11).imgLock!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_advert_avatar_unlocks_only_when_the_advert_is_watched_to_the_end()
    {
        using var p = OpenProfile();
        p.Click(Cell(7));
        Assert.True(p.Shows(Win + "Btn_vedio"));

        // An advert broken off early is still recorded as shown, but it must not give the avatar.
        p.Ads.Completes = false;
        p.Click(Win + "Btn_vedio");
        Assert.False(PlayerMgr.Instance.GetAvatarInfo(7)!.IsOwned);
        Assert.Equal(["Avatar"], p.Ads.RewardedShown);

        p.Ads.Completes = true;
        p.Click(Win + "Btn_vedio");
        Assert.True(PlayerMgr.Instance.GetAvatarInfo(7)!.IsOwned);
        Assert.True(LocalSave.GetBool("7_AVATAR_OWNED", false));
        Assert.False(p.Shows(Win + "Btn_vedio"));
        Assert.True(p.Shows(Win + "Btn_use"));
    }

    [Fact]
    public void A_stored_avatar_the_table_lacks_shows_as_none_with_the_plain_helmet_and_is_logged_once()
    {
        using var p = new Player();
        // The unknown id is set before the popup first opens, so the window meets it while
        // choosing its initial selection.
        PlayerMgr.Instance.AvatarID = 99;
        OpenFromTopBar(p);
        p.Click(Win + "Btn_Close");
        p.Wait(0.5f);
        // The second opening is what tests "once": a warning written at every opening would appear
        // twice and fail the Single check below.
        OpenFromTopBar(p);

        Assert.Equal("profile00", CurrentPicture(p));
        Assert.Null(Window.curSelectAvatarInfo);
        Assert.Single(p.Log.Messages(RoadBrawl.Platform.Logging.LogLevel.Warning), m => m.Contains("avatar 99"));
    }
}

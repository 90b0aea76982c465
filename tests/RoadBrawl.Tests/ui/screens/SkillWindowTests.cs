/*
 * Plays the Cards tab: selecting cards, equipping them into slots and upgrading them. OpenCards
 * makes the Player, applies an optional change to the game's state and then opens the tab. Cell
 * scrolls a card into view and Slot finds a slot, while SlotCards reads back what is equipped. A
 * new game starts with cards 1 to 4 in the first four slots and the fifth slot locked, and the
 * expected numbers build on that.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Progression;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Ui.Screens;

/// <summary>The Cards tab played like a person: choose a card, equip it, upgrade it.</summary>
public sealed class SkillWindowTests
{
    private const string Win = "Win_SkillWindow/Root/win/";
    private const string Box = Win + "SkillBox";

    private static SkillWindow Window => SkillWindow.Instance!;

    /// <summary>
    /// The optional action runs after the Player exists and before the tab opens. It can therefore
    /// use the managers, and the window is first shown with the changed state.
    /// </summary>
    private static Player OpenCards(Action? before = null)
    {
        var p = new Player();
        p.PassTutorial();
        before?.Invoke();
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Skill");
        p.Wait(0.5f);
        Assert.True(p.IsOpen("SkillWindow"));
        return p;
    }

    /// <summary>
    /// Null means that no active cell shows the card at the moment, either because it is scrolled
    /// away or because its cell is inactive.
    /// </summary>
    private static CardUIView? Shown(int card) =>
        Window.viewDic.Values.FirstOrDefault(v => v.ItemGO.ActiveInHierarchy && v.cardInfo?.Index == card);

    /// <summary>
    /// Two steps are needed: a card may have no active cell until the box is scrolled near it, and
    /// that cell may then still lie partly out of reach.
    /// </summary>
    private static CardUIView Cell(Player p, int card)
    {
        p.ScrollUntil(() => Shown(card) != null, Box);
        var view = Shown(card)!;
        p.ScrollTo((RectTransform)view.ItemGO.Transform, Box);
        return view;
    }

    /// <summary>
    /// Slots are counted from 1 here, as in the saved keys, while the list starts at 0.
    /// </summary>
    private static RectTransform Slot(int slot) => (RectTransform)Window.slotViewList[slot - 1].ItemGO.Transform;

    /// <summary>
    /// Each read takes a new snapshot in slot order, where 0 stands for an empty slot.
    /// </summary>
    private static int[] SlotCards => CardMgr.Instance.slotList.Select(s => s.CardID).ToArray();

    [Fact]
    public void The_first_filled_slot_is_selected_with_its_duration_and_an_equipped_card_offers_no_use()
    {
        using var p = OpenCards();
        Assert.Same(CardMgr.Instance.GetInfo(1), Window.curSelectCardInfo);
        Assert.Equal("Bomb", p.TextAt(Win + "SkillInfo/Information/txtName"));
        Assert.Equal("Fires a homing bomb that stuns the car ahead for <b><size=30>1.5</size></b>s", p.TextAt(Win + "SkillInfo/Information/txtDesc"));
        Assert.False(p.Shows(Win + "SkillInfo/Btn_use"));
        Assert.False(p.Shows(Win + "SkillInfo/Btn_remove"));
        Assert.True(Window.slotViewList[4].imgLock!.GameObject.ActiveSelf); // car 1 has no extra slot
        Assert.True(Cell(p, 1).imgArrow!.ActiveSelf);

        p.Click(Slot(3)); // a filled slot selects its card
        Assert.Same(CardMgr.Instance.GetInfo(3), Window.curSelectCardInfo);
        Assert.True(Cell(p, 3).imgArrow!.ActiveSelf);
        Assert.False(Cell(p, 1).imgArrow!.ActiveSelf);
    }

    [Fact]
    public void With_every_slot_empty_no_card_is_selected_and_the_panel_is_hidden()
    {
        using var p = OpenCards(() => { foreach (var s in CardMgr.Instance.slotList) s.CardID = 0; });
        Assert.Null(Window.curSelectCardInfo);
        Assert.False(p.Shows(Win + "SkillInfo"));
    }

    [Fact]
    public void Use_with_every_usable_slot_full_asks_for_a_slot_a_locked_one_refuses_and_a_press_elsewhere_cancels()
    {
        // The pieces make card 6 owned; without them Btn_use would not be offered. All four usable
        // slots are full, so Use cannot equip at once and has to ask.
        using var p = OpenCards(() => CardMgr.Instance.GetInfo(6)!.AddPieces(2));
        p.Click((RectTransform)Cell(p, 6).ItemGO.Transform);
        Assert.True(p.Shows(Win + "SkillInfo/Btn_use"));

        p.Click(Win + "SkillInfo/Btn_use");
        Assert.True(Window.inEquipping);
        Assert.True(p.Shows(Box + "/selectMask"));
        // Arrows mark the four slots that can be chosen. The locked fifth gets none, and pressing
        // it neither equips the card nor ends the choosing.
        Assert.Equal([true, true, true, true, false], Window.slotViewList.Select(v => v.imgArrow!.GameObject.ActiveSelf));
        p.Click(Slot(5));
        Assert.True(Window.inEquipping);
        // The mask over the card list catches a press elsewhere. Cancelling must clear the mode,
        // the mask and the arrows, and leave the slots unchanged.
        p.Click(Box + "/selectMask");
        Assert.False(Window.inEquipping);
        Assert.False(p.Shows(Box + "/selectMask"));
        Assert.All(Window.slotViewList, v => Assert.False(v.imgArrow!.GameObject.ActiveSelf));
        Assert.Equal([1, 2, 3, 4, 0], SlotCards);

        p.Click(Win + "SkillInfo/Btn_use");
        // Card 6 replaces card 2 in the chosen slot, and the save key carries the slot number
        // counted from 1.
        p.Click(Slot(2));
        Assert.Equal([1, 6, 3, 4, 0], SlotCards);
        Assert.Equal(6, p.Store.GetInt("2_SlotCardID", 0));
        Assert.False(Window.inEquipping);
        Assert.False(p.Shows(Win + "SkillInfo/Btn_use"));
        Assert.False(Window.slotViewList[1].imgArrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Use_with_a_free_usable_slot_equips_the_card_there_at_once()
    {
        // Index 2 is the third slot. Since it is free, Use fills it directly and the choosing mode
        // is never left on.
        using var p = OpenCards(() => { CardMgr.Instance.slotList[2].CardID = 0; CardMgr.Instance.GetInfo(7)!.AddPieces(1); });
        p.Click((RectTransform)Cell(p, 7).ItemGO.Transform);
        p.Click(Win + "SkillInfo/Btn_use");
        Assert.Equal([1, 2, 7, 4, 0], SlotCards);
        Assert.False(Window.inEquipping);
        Assert.True(Window.slotViewList[2].imgIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_card_with_its_pieces_upgrades_for_coins_once_and_short_of_coins_shows_the_tip()
    {
        // Four pieces are exactly what the first upgrade uses up: the upgrade button takes the
        // place of the piece counter, and afterwards the counter reads 0/10 for the next level.
        using var p = OpenCards(() => CardMgr.Instance.GetInfo(2)!.AddPieces(4));
        var nitro = Cell(p, 2);
        Assert.True(nitro.btnUpgrade!.GameObject.ActiveSelf);
        Assert.False(nitro.imgNum!.ActiveSelf);
        Assert.Equal("40", nitro.txtUpgradeCost!.text);

        // One coin short of 40; level, pieces and coins must all stay as they are.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 39);
        p.Click((RectTransform)nitro.btnUpgrade.Transform);
        Assert.Equal("Not much coin", RoadBrawl.Ui.Framework.KivoMsgTipWindow.Instance!.txtTitle!.text);
        Assert.Equal((1, 4, 39d), (CardMgr.Instance.GetInfo(2)!.Lv, CardMgr.Instance.GetInfo(2)!.Pieces, CurrencyMgr.Instance.GetValue(CurrencyType.Coin)));

        // The balance becomes 39 + 161 = 200, and one upgrade leaves 160. The coins would cover a
        // second charge, so a double click that paid twice would show.
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 161);
        p.Wait(2.5f);
        var upgrade = nitro.btnUpgrade;
        p.Click((RectTransform)upgrade.Transform, settleFrames: 0);
        // Raising the event directly reaches the button even if the first press has already hidden
        // it.
        upgrade.onClick.Invoke(); // a second press of a double click
        var card = CardMgr.Instance.GetInfo(2)!;
        Assert.Equal((2, 0, 160d), (card.Lv, card.Pieces, CurrencyMgr.Instance.GetValue(CurrencyType.Coin)));
        Assert.Equal(2, p.Store.GetInt("2_CardLv", 0));
        Assert.Equal(1, p.Ads.InterstitialsShown);
        Assert.False(nitro.btnUpgrade.GameObject.ActiveSelf);
        Assert.True(nitro.imgNum.ActiveSelf);
        Assert.Equal("Lv 2", nitro.txtLv!.text);
        Assert.Equal("0/10", nitro.txtNum!.text);
        Assert.Empty(p.Errors);
    }

    /// <summary>
    /// The bonus is (level - 1) times the card's step, to one decimal. Shield at level 3 gives 2 x
    /// 0.25 = 0.5; Nitro at level 4 gives 3 x 0.15 = 0.45, shown as 0.4. At level 1 there is no
    /// bonus and the green part is left out.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "1.5")]
    [InlineData(3, 3, "3<color=#25FF00>+0.5</color>")]   // Shield: 3 s, 0.25 s a level
    [InlineData(2, 4, "2.5<color=#25FF00>+0.4</color>")] // Nitro: 0.15 a level, 0.45 rounds to even
    [InlineData(3, 5, "3<color=#25FF00>+1</color>")]
    public void The_duration_shows_the_base_and_the_levels_bonus_in_green(int cardIndex, int level, string expected)
    {
        using var p = OpenCards(() => CardMgr.Instance.GetInfo(cardIndex)!.Lv = level);
        Assert.Equal(expected, SkillWindow.DurationText(CardMgr.Instance.GetInfo(cardIndex)!));
        // The card's index also serves as its slot number, because cards 1 to 3 start in the slots
        // of the same number.
        p.Click(Slot(cardIndex));
        Assert.Contains("<b><size=30>" + expected + "</size></b>", p.TextAt(Win + "SkillInfo/Information/txtDesc"));
    }

    [Fact]
    public void A_card_that_is_not_owned_shows_the_overlay_and_nothing_else_and_offers_no_use()
    {
        using var p = OpenCards();
        // Card 12 has been given no pieces, so it is not owned. It can still be selected and its
        // information read, but not equipped.
        var meteor = Cell(p, 12);
        Assert.True(meteor.imgUnown!.ActiveSelf);
        Assert.False(meteor.imgLv!.ActiveSelf || meteor.imgEnergy!.ActiveSelf || meteor.imgNum!.ActiveSelf || meteor.btnUpgrade!.GameObject.ActiveSelf);
        p.Click((RectTransform)meteor.ItemGO.Transform);
        Assert.True(p.Shows(Win + "SkillInfo"));
        Assert.False(p.Shows(Win + "SkillInfo/Btn_use"));
    }

    [Fact]
    public void A_slot_holding_a_card_the_table_lacks_shows_empty_and_is_said_once()
    {
        // The unknown card counts as an empty slot, so the first selection moves on to card 2 in
        // the second slot.
        using var p = OpenCards(() => CardMgr.Instance.slotList[0].CardID = 99);
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Main");
        // Showing the tab a second time would bring a second warning if the missing card were
        // reported at each visit.
        p.Click("Win_BottomWindow/Root/Bottom/Content/Btn_Skill");
        Assert.False(Window.slotViewList[0].imgIcon!.GameObject.ActiveSelf);
        Assert.Same(CardMgr.Instance.GetInfo(2), Window.curSelectCardInfo);
        Assert.Single(p.Log.Messages(RoadBrawl.Platform.Logging.LogLevel.Warning), m => m.Contains("card 99"));
    }

    [Fact]
    public void A_car_with_the_extra_slot_opens_the_fifth_slot_and_Use_fills_it()
    {
        using var p = OpenCards(() =>
        {
            // The car is unlocked and selected before the tab opens, since the selected car
            // decides whether the fifth slot is locked. The other four are full, so the fifth is
            // the free one and Use fills it without asking.
            CarMgr.Instance.GetCarInfo(26)!.IsUnlock = true;
            CarMgr.Instance.SelectCar(26);        // its car skill is the extra slot
            CardMgr.Instance.GetInfo(8)!.AddPieces(1);
        });
        Assert.False(Window.slotViewList[4].imgLock!.GameObject.ActiveSelf);
        p.Click((RectTransform)Cell(p, 8).ItemGO.Transform);
        p.Click(Win + "SkillInfo/Btn_use");
        Assert.Equal([1, 2, 3, 4, 8], SlotCards);
        Assert.Equal(8, p.Store.GetInt("5_SlotCardID", 0));
    }
}

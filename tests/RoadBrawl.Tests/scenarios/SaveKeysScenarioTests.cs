/*
 * Boots a session, drives the managers through a little of everything, and compares the resulting
 * save store with the keys the game is meant to write. BootAndPlay supplies the session for both
 * tests and Stored turns the current store into a dictionary. One test works from the store
 * outwards: Match finds the rule for each key, HasKind checks the encoding, and the rule's ValidId
 * checks the entity. The other works from a list of expected keys and the managers' values back to
 * the store. Together they catch both an unexpected key and a missing one.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>The save store written by a real session holds exactly the game's keys, each in its encoding.</summary>
public sealed class SaveKeysScenarioTests : IDisposable
{
    /// <summary>
    /// Int and Bool are JSON numbers, a Bool being only 0 or 1. WholeNumberText is a JSON string
    /// holding just digits with an optional minus sign, such as "1500".
    /// </summary>
    private enum Kind { Int, Bool, Text, WholeNumberText }

    /// <summary>One family of keys: a pattern ({id} and {n} stand for an entity id and a nested index), its value kind and its valid ids.</summary>
    private sealed record KeyRule(string Pattern, Kind Kind, Func<int, bool>? ValidId = null);

    /// <summary>
    /// These checks look in the reference tables when called, not when the fields are initialised,
    /// so the tables need to be loaded only by the time a key is checked.
    /// </summary>
    private static readonly Func<int, bool> Car = id => RefCar.cacheMap.ContainsKey(id);
    private static readonly Func<int, bool> Card = id => RefCard.cacheMap.ContainsKey(id);
    private static readonly Func<int, bool> Avatar = id => RefAvatar.cacheMap.ContainsKey(id);
    /// <summary>
    /// Only goods with a positive CycleCount may own a limit key; a limit stored for any other good
    /// is reported as a stray.
    /// </summary>
    private static readonly Func<int, bool> LimitedGood = id => RefShop.cacheMap.TryGetValue(id, out var g) && g.CycleCount > 0;

    /// <summary>
    /// A new saved key needs a rule here, or the first test reports it as unknown. Each rule with
    /// {id} also has a ValidId. {n} matches digits only, so 2_CAR_COLOR_ID and 2_CAR_COLOR_2 fall
    /// to different rules whatever their order.
    /// </summary>
    private static readonly KeyRule[] Rules =
    {
        // Foundation: language and calendar.
        new("CurLanguage", Kind.Int), new("MyDate_Daily_LAST_TIME", Kind.WholeNumberText), new("MyDate_Weekly_LAST_TIME", Kind.WholeNumberText),
        // Wallet and profile.
        new("Coin", Kind.WholeNumberText), new("Diamond", Kind.WholeNumberText),
        new("PLAYER_NAME", Kind.Text), new("AVATAR_ID", Kind.Int), new("{id}_AVATAR_OWNED", Kind.Bool, Avatar),
        // Garage.
        new("CUR_SELECT_CAR_ID", Kind.Int), new("{id}_CAR_UNLOCK", Kind.Bool, Car), new("{id}_CAR_COLOR_ID", Kind.Int, Car),
        new("{id}_CAR_COLOR_{n}", Kind.Bool, Car),
        // Cards and packs.
        new("{id}_CardLv", Kind.Int, Card), new("{id}_CardPieces", Kind.Int, Card), new("{id}_SlotCardID", Kind.Int, id => id is >= 1 and <= 5),
        new("{id}_SlotPackID", Kind.Int, id => id is >= 1 and <= 4), new("{id}_CardPackStartDate", Kind.WholeNumberText, id => id is >= 1 and <= 4),
        // Ladder.
        new("RANK_SCORE", Kind.WholeNumberText), new("RANK_REWARD_ROUND", Kind.Int),
        new("{id}_RANK_AVATARID", Kind.Int, id => id is >= 1 and <= 15), new("{id}_RANK_NAME", Kind.Text, id => id is >= 1 and <= 15),
        new("{id}_RANK_SCORE", Kind.WholeNumberText, id => id is >= 1 and <= 15), new("{id}_RANK_ISPLAYER", Kind.Bool, id => id is >= 1 and <= 15),
        new("{id}_RANK_REWARD_TYPE", Kind.Int, id => id is >= 0 and <= 3), new("{id}_RANK_REWARD_ID", Kind.Int, id => id is >= 0 and <= 3),
        new("{id}_RANK_REWARD_VALUE", Kind.Int, id => id is >= 0 and <= 3), new("{id}_RANK_REWARD_RECEIVED", Kind.Bool, id => id is >= 0 and <= 3),
        // Maps, shop, spin, tasks, settings, adverts, races.
        new("NEW_MAPID", Kind.Int), new("{id}_SHOP_ITEM_LIMIT", Kind.Int, LimitedGood),
        new("SpinTimes", Kind.Int), new("DailyCarID", Kind.Int),
        new("DAILY_TASK_TIMES", Kind.Int), new("TASK_ID", Kind.Int), new("TASK_VALUE", Kind.Int),
        new("Sound_SettingOpen", Kind.Bool), new("Music_SettingOpen", Kind.Bool), new("Vibrate_SettingOpen", Kind.Bool),
        new("CardPackCD_DailyADCount", Kind.Int),
        new("BATTLE_TIMES", Kind.Int), new("PASS_TUTORIAL", Kind.Bool),
    };

    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Boots, then plays a little: a race collected, a car bought and painted, a card upgraded, a pack timed, spins, shop, settings, profile.</summary>
    private static void BootAndPlay(string data)
    {
        // The loop ends as soon as the menu state is reached, with 60 steps as its limit.
        GameSession.Start(data, 3, TestGame.RepoAssets);
        for (int i = 0; i < 60 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();

        var battle = BattleMgr.Instance;
        battle.BattleTimes += 1;
        battle.PassTutorial = true;
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Coin, 20000);
        CurrencyMgr.Instance.AddCurrency(CurrencyType.Diamond, 500);
        RankMgr.Instance.AddScore(40);
        MapMgr.Instance.MapComplete();
        RankMgr.Instance.ReceiveAll();

        var car = CarMgr.Instance.GetCarInfo(2)!;
        car.Unlock();
        CarMgr.Instance.SelectCar(2);
        // Unlocking the colour is expected to select it too: the second test looks for both
        // 2_CAR_COLOR_2 = 1 and 2_CAR_COLOR_ID = 2.
        car.colorInfoList[2].Unlock();
        CarMgr.Instance.GetCarInfo(7)!.Unlock();
        // Car 7 is selected last, so CUR_SELECT_CAR_ID must end as 7 and not 2.
        CarMgr.Instance.SelectCar(7);
        // The list counts from 0 and the saved slots from 1: index 4 is stored as 5_SlotCardID.
        CardMgr.Instance.slotList[4].SetCardID(5);

        var bomb = CardMgr.Instance.GetInfo(1)!;
        // Adding TargetPieces provides the pieces for one upgrade, which the second test sees as
        // 1_CardLv = 2.
        bomb.AddPieces(bomb.TargetPieces);
        bomb.Upgarde();
        CardMgr.Instance.GetInfo(9)!.AddPieces(2);

        CardPackMgr.Instance.AddPack(2);
        var slot = CardPackMgr.Instance.slotList.First(s => s.PackID > 0);
        slot.StartUnlock();
        // The advert's reward runs SkipAD on the slot and raises CardPackCD_DailyADCount to 1. The
        // slot must still be unlocking afterwards, because the second test looks it up by
        // InUnlocking.
        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CardPackCD, slot.SkipAD);

        var spin = SpinMgr.Instance;
        spin.GetSpinInfo(spin.GetSpinIndex())!.GetReward();
        spin.SetSpinTimes();
        // Taking goods here gives the second test a limited good whose remaining count is below
        // its full one.
        foreach (var good in ShopMgr.Instance.infoDic.Values.Where(g => g.CanUnlock())) good.GetReward();

        SettingsMgr.Instance.GetInfo(SettingSwitchType.Vibrate)!.ChangeSwitch();
        PlayerMgr.Instance.Name = "Rookie";
        PlayerMgr.Instance.GetAvatarInfo(11)!.Unlock();
        PlayerMgr.Instance.AvatarID = 11;
    }

    /// <summary>
    /// Reads the current store's own JSON, so neither test has to find or open the save file.
    /// </summary>
    private static Dictionary<string, JsonElement> Stored() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(Preferences.Current.ToJson())!;

    /// <summary>
    /// Returns the first rule whose whole pattern fits the key, or null. The id stays 0 for a
    /// pattern without {id}; those rules have no ValidId, so that 0 is never checked.
    /// </summary>
    private static KeyRule? Match(string key, out int id)
    {
        id = 0;
        foreach (var rule in Rules)
        {
            // Regex.Escape escapes the opening brace but not the closing one, which is why the
            // replacements look for \{id} and \{n}. For example, {id}_CAR_COLOR_{n} takes
            // 2_CAR_COLOR_5 with id 2. The minus sign is allowed so that a negative id is matched
            // and then reported as no such entity, not as an unknown key.
            var regex = "^" + Regex.Escape(rule.Pattern).Replace(@"\{id}", "(?<id>-?[0-9]+)").Replace(@"\{n}", "[0-9]+") + "$";
            var m = Regex.Match(key, regex);
            if (!m.Success) continue;
            if (m.Groups["id"].Success) id = int.Parse(m.Groups["id"].Value, System.Globalization.CultureInfo.InvariantCulture);
            return rule;
        }
        return null;
    }

    /// <summary>
    /// The text case matters for large amounts: "20000" passes, while "2E+16" or "1500.5" fails.
    /// </summary>
    private static bool HasKind(JsonElement value, Kind kind) => kind switch
    {
        Kind.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _) && !value.GetRawText().Contains('.'),
        Kind.Bool => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int b) && b is 0 or 1,
        Kind.Text => value.ValueKind == JsonValueKind.String,
        Kind.WholeNumberText => value.ValueKind == JsonValueKind.String && Regex.IsMatch(value.GetString()!, "^-?[0-9]+$"),
        _ => false,
    };

    [Fact]
    public void Every_stored_key_is_one_of_the_game_keys_in_its_encoding()
    {
        BootAndPlay(_data.Path);

        var stored = Stored();
        var strays = new List<string>();
        // Strays are gathered before asserting, so one failure names them all. The encoding is
        // checked before the id, and each key gets at most one complaint.
        foreach (var (key, value) in stored)
        {
            var rule = Match(key, out int id);
            if (rule == null) strays.Add(key + " (unknown key)");
            else if (!HasKind(value, rule.Kind)) strays.Add($"{key} = {value.GetRawText()} (not {rule.Kind})");
            else if (rule.ValidId != null && !rule.ValidId(id)) strays.Add(key + " (no such entity)");
        }
        Assert.Empty(strays);
    }

    [Fact]
    public void The_keys_of_a_played_session_are_all_written_with_the_values_the_managers_hold()
    {
        BootAndPlay(_data.Path);
        var stored = Stored();
        // Gives strings and numbers alike as plain text, so this test compares values only; the
        // encoding is left to the test above.
        string Text(string key) => stored[key].ValueKind == JsonValueKind.String ? stored[key].GetString()! : stored[key].GetRawText();

        // Fixed values follow from the steps in BootAndPlay or from a new player's state, such as
        // car 1 being unlocked without any step doing it. Values that depend on prices, rewards or
        // chance are read from the managers.
        var expected = new Dictionary<string, string>
        {
            ["Coin"] = CurrencyMgr.Instance.GetValue(CurrencyType.Coin).ToString("0", System.Globalization.CultureInfo.InvariantCulture),
            ["Diamond"] = CurrencyMgr.Instance.GetValue(CurrencyType.Diamond).ToString("0", System.Globalization.CultureInfo.InvariantCulture),
            ["PLAYER_NAME"] = "Rookie",
            ["AVATAR_ID"] = "11",
            ["11_AVATAR_OWNED"] = "1",
            ["CUR_SELECT_CAR_ID"] = "7",
            ["1_CAR_UNLOCK"] = "1",
            ["2_CAR_UNLOCK"] = "1",
            ["2_CAR_COLOR_2"] = "1",
            ["2_CAR_COLOR_ID"] = "2",
            ["1_CardLv"] = "2",
            ["9_CardPieces"] = "2",
            ["5_SlotCardID"] = "5",
            ["RANK_SCORE"] = RankMgr.Instance.Score.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["RANK_REWARD_ROUND"] = RankMgr.Instance.RewardRound.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["NEW_MAPID"] = MapMgr.Instance.NewMapID.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["SpinTimes"] = "5",
            ["DailyCarID"] = SpinMgr.Instance.DailyCarID.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["DAILY_TASK_TIMES"] = "0",
            ["TASK_ID"] = RefTask.cacheMap.Values.First().TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["Vibrate_SettingOpen"] = "0",
            ["CardPackCD_DailyADCount"] = "1",
            ["BATTLE_TIMES"] = "1",
            ["PASS_TUTORIAL"] = "1",
        };
        // ContainsKey comes first because Text throws on an absent key; this way the message can
        // say "nothing".
        foreach (var (key, value) in expected) Assert.True(stored.ContainsKey(key) && Text(key) == value, $"{key}: expected {value}, stored {(stored.ContainsKey(key) ? Text(key) : "nothing")}");

        // Families: every leaderboard line, every reward, every car, card, pack slot and limited good has its keys.
        foreach (var valueKey in new[] { "RANK_AVATARID", "RANK_NAME", "RANK_SCORE", "RANK_ISPLAYER" })
            Assert.All(Enumerable.Range(1, 15), p => Assert.Contains($"{p}_{valueKey}", stored.Keys));
        foreach (var valueKey in new[] { "RANK_REWARD_TYPE", "RANK_REWARD_ID", "RANK_REWARD_VALUE", "RANK_REWARD_RECEIVED" })
            Assert.All(Enumerable.Range(0, 4), i => Assert.Contains($"{i}_{valueKey}", stored.Keys));
        Assert.All(Enumerable.Range(1, 4), c => Assert.Contains($"{c}_CardLv", stored.Keys));
        var pack = CardPackMgr.Instance.slotList.First(s => s.InUnlocking);
        Assert.Equal(pack.StartDate.ToString(System.Globalization.CultureInfo.InvariantCulture), Text($"{pack.SlotID}_CardPackStartDate"));
        Assert.Equal(pack.PackID.ToString(System.Globalization.CultureInfo.InvariantCulture), Text($"{pack.SlotID}_SlotPackID"));
        // A limited good is stored once taken; an untouched one reads its full daily count by default.
        var goods = ShopMgr.Instance.infoDic.Values.Where(g => g.hasLimit).ToList();
        // Without a good that was really taken, the next check could pass on default counts alone.
        Assert.Contains(goods, g => g.Limit < g.refShop.CycleCount);
        // A good with no stored key must still hold its full CycleCount; one with a key must hold
        // the stored number.
        Assert.All(goods, g => Assert.Equal(g.Limit.ToString(System.Globalization.CultureInfo.InvariantCulture),
            stored.ContainsKey($"{g.refShop.ItemId}_SHOP_ITEM_LIMIT") ? Text($"{g.refShop.ItemId}_SHOP_ITEM_LIMIT") : g.refShop.CycleCount.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Only the presence of the calendar keys is checked here, since their values depend on the
        // clock.
        Assert.True(stored.ContainsKey("MyDate_Daily_LAST_TIME") && stored.ContainsKey("MyDate_Weekly_LAST_TIME"));
    }
}

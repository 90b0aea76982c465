using System.Text.Json;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>A new player's first two races, played from the Go button with the autopilot, collected, and what they paid.</summary>
public sealed class RaceScenarioTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The place's coins and trophies after the tutorial, as the game's rules give them.</summary>
    private static readonly Dictionary<int, (int Coins, int Trophies)> PlacePay = new()
    {
        [1] = (50, 10), [2] = (35, 8), [3] = (20, 6), [4] = (5, 2), [5] = (5, 2), [6] = (5, 2), [7] = (5, 2), [8] = (5, 2),
    };

    /// <summary>
    /// What the first round of ladder rewards pays in coins or diamonds once the score has climbed the first
    /// step: every reward of the round whose target the score reached (first place from 5 trophies does).
    /// </summary>
    private static int LadderPay(List<(RewardType Type, int Value, long Score)> round, RewardType type, long score, bool climbed) =>
        climbed ? round.Where(r => r.Type == type && r.Score <= score).Sum(r => r.Value) : 0;

    private static JsonElement Race(List<string> output, int index) =>
        JsonDocument.Parse(output.Where(l => l.StartsWith("race ", StringComparison.Ordinal)).ElementAt(index)[5..]).RootElement;

    [Fact]
    public void Two_races_from_Go_to_collect_count_and_pay_what_their_places_are_worth()
    {
        using var log = HubPlayer.Boot(_data.Path, seed: 11);
        Assert.False(BattleMgr.Instance.PassTutorial);
        var firstRound = RankMgr.Instance.rankRewardList.Select(r => (r.RewardType, r.RewardValue, r.Score)).ToList();
        int firstStep = RankMgr.Instance.CurStep;

        // The tutorial race: Go starts it at once, one opponent. The second goes through the
        // start-energy offer, whose closing starts it, with seven opponents.
        var output = RaceScript.Play("""
            click Win_MainWindow/Root/Btn_go
            expect state Battle
            expect open MatchWindow
            until open BattleWindow 10
            expect closed MatchWindow
            autopilot on
            until state GameOver 240
            expect open GameOverWindow
            dump race
            dump prefs
            seconds 1.5
            click Win_GameOverWindow/Root/win/Btn_no
            until state Main 5
            expect closed GameOverWindow
            dump prefs
            frames 3
            click Win_BottomWindow/Root/Bottom/Content/Btn_Main
            until open MainWindow 2
            until open UnlockNewWindow 2
            seconds 0.5
            click Win_UnlockNewWindow/Root/Btn_OK
            seconds 0.5
            click Win_MainWindow/Root/Btn_go
            expect state Main
            until open StartEnergyWindow 2
            seconds 0.5
            click Win_StartEnergyWindow/Root/win/Btn_Closed
            until state Battle 2
            until open BattleWindow 20
            until state GameOver 240
            dump race
            seconds 1.5
            click Win_GameOverWindow/Root/win/Btn_no
            until state Main 5
            """);
        var prefs = output.Where(l => l.StartsWith("prefs ", StringComparison.Ordinal)).Select(l => JsonDocument.Parse(l[6..]).RootElement).ToList();

        var race1 = Race(output, 0);
        Assert.Equal(2, race1.GetProperty("cars").GetArrayLength());
        Assert.All(race1.GetProperty("cars").EnumerateArray(), c => Assert.True(c.GetProperty("waypoints").GetInt32() > 0));
        var player1 = race1.GetProperty("cars").EnumerateArray().Single(c => c.GetProperty("kind").GetString() == "player");
        Assert.True(player1.GetProperty("finished").GetBoolean());
        int pickups1 = race1.GetProperty("pickups").GetProperty("coin").GetInt32();
        int diamonds1 = race1.GetProperty("pickups").GetProperty("diamond").GetInt32();
        // Counted at the finish, paid only when collected.
        Assert.Equal(1, prefs[0].GetProperty("BATTLE_TIMES").GetInt32());
        Assert.Equal(1, prefs[0].GetProperty("PASS_TUTORIAL").GetInt32());
        Assert.False(prefs[0].TryGetProperty("Coin", out var early) && early.GetString() != "0");
        Assert.Equal((10 + pickups1).ToString(), prefs[1].GetProperty("Coin").GetString());
        Assert.Equal("5", prefs[1].GetProperty("RANK_SCORE").GetString());

        var race2 = Race(output, 1);
        var cars = race2.GetProperty("cars").EnumerateArray().ToList();
        Assert.Equal(8, cars.Count);
        Assert.NotEqual("Tutorial", race2.GetProperty("map").GetString());
        int place = cars.FindIndex(c => c.GetProperty("kind").GetString() == "player") + 1;
        int pickups2 = race2.GetProperty("pickups").GetProperty("coin").GetInt32();
        int diamonds2 = race2.GetProperty("pickups").GetProperty("diamond").GetInt32();
        Assert.Null(BattleSceneViewMgr.Instance.curRoadView);

        var pay = PlacePay[place];
        bool climbed = RankMgr.Instance.CurStep != firstStep;
        int ladderCoins = LadderPay(firstRound, RewardType.Coin, 5 + pay.Trophies, climbed);
        int ladderDiamonds = LadderPay(firstRound, RewardType.Diamond, 5 + pay.Trophies, climbed);
        Assert.Equal(10 + pickups1 + pay.Coins + pickups2 + ladderCoins, (int)CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Equal(diamonds1 + diamonds2 + ladderDiamonds, (int)CurrencyMgr.Instance.GetValue(CurrencyType.Diamond));
        Assert.Equal(5L + pay.Trophies, RankMgr.Instance.Score);

        // The store, read back from the file as the next start would.
        LocalSave.SaveAll();
        var stored = new PreferenceStore(_data.Path);
        Assert.Equal(2, stored.GetInt("BATTLE_TIMES", 0));
        Assert.Equal(1, stored.GetInt("PASS_TUTORIAL", 0));
        Assert.Equal((10 + pickups1 + pay.Coins + pickups2 + ladderCoins).ToString(), stored.GetString("Coin", ""));
        Assert.Equal((5 + pay.Trophies).ToString(), stored.GetString("RANK_SCORE", ""));
        // Pictures come with the art kit; anything else logged as an error is a fault.
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => !m.Contains("sprite", StringComparison.OrdinalIgnoreCase));
    }
}

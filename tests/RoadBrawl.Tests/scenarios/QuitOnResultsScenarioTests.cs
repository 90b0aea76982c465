/*
 * Plays the tutorial race on an empty data folder, quits while the results are showing, then boots
 * again on the same folder and checks the progress. The pickups counted in the first session are
 * the one figure carried over in memory; the balance, score and maps are read from the second
 * session's managers.
 */
using System.Text.Json;
using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Tests.Support;
using RoadBrawl.Ui.Screens;

namespace RoadBrawl.Tests.Scenarios;

/// <summary>A new player finishes the first race and closes the game on the results, then starts it again.</summary>
public sealed class QuitOnResultsScenarioTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_game_on_the_results_keeps_the_races_plain_pay_once_and_moves_off_the_tutorial_road(bool collectFirst)
    {
        int pickups;
        using (HubPlayer.Boot(_data.Path, seed: 11))
        {
            var output = RaceScript.Play("""
                click Win_MainWindow/Root/Btn_go
                until open BattleWindow 10
                autopilot on
                until state GameOver 240
                dump race
                seconds 1.5
                """);
            // The slice drops the five characters of "race " and leaves the JSON. Single also
            // fails the test unless exactly one race was dumped.
            pickups = JsonDocument.Parse(output.Single(l => l.StartsWith("race ", StringComparison.Ordinal))[5..])
                .RootElement.GetProperty("pickups").GetProperty("coin").GetInt32();
            // Both cases expect the same coins below, so collecting before the quit must not pay
            // twice.
            if (collectFirst) HubPlayer.Click("Win_GameOverWindow/Root/win/Btn_no");
            GameSession.Quit();
        }

        using var log = HubPlayer.Boot(_data.Path, seed: 12);
        Assert.True(BattleMgr.Instance.PassTutorial);
        Assert.Equal(GameOverWindow.TutorialCoin + pickups, CurrencyMgr.Instance.GetValue(CurrencyType.Coin));
        Assert.Equal(GameOverWindow.TutorialScore, RankMgr.Instance.Score);
        Assert.NotEqual("Tutorial", MapMgr.Instance.GetRandomMap()!.MapName);
        Assert.NotEmpty(MapMgr.Instance.canUseMapList);
    }
}

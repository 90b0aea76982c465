using System.Globalization;
using System.Text;
using RoadBrawl.Foundation;
using RoadBrawl.Race;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Scripting;

/// <summary>The race's scenario verbs: the autopilot, waiting for a state or window, and the race read-out.</summary>
public static class RaceVerbs
{
    /// <summary>The computer drives the player's car (now, and in every race that starts later).</summary>
    public static void Autopilot(bool on) => BattleSceneViewMgr.Instance.playerView.EnableAutopilot(on);

    /// <summary>Races from now on use the map of that name ("any" lets the map rotation choose again).</summary>
    public static bool ForceMap(string name)
    {
        if (name == "any") { BattleSceneViewMgr.Instance.mapID = 0; return true; }
        foreach (var row in RefData.RefMap.cacheMap.Values)
            if (row.MapName == name) { BattleSceneViewMgr.Instance.mapID = row.Index; return true; }
        return false;
    }

    public static bool Holds(string what, string name) => what switch
    {
        "state" => Enum.TryParse<GameState>(name, out var state) && GameStateMgr.Instance.curState == state,
        "open" => WindowMgr.Instance.IsOpen(name.StartsWith("Win_", StringComparison.Ordinal) ? name[4..] : name),
        _ => false,
    };

    /// <summary>One line: "race " and a JSON object with the battle state, clock, countdown and every car in ranking order.</summary>
    public static string DumpRace()
    {
        var scene = BattleSceneViewMgr.Instance;
        var sb = new StringBuilder("race {");
        sb.Append("\"state\":\"").Append(BattleMgr.Instance.state).Append('"');
        sb.Append(",\"gameState\":\"").Append(GameStateMgr.Instance.curState).Append('"');
        sb.Append(",\"map\":\"").Append(scene.curMap?.MapName ?? "").Append('"');
        sb.Append(",\"clock\":").Append(F(scene.totalTime));
        sb.Append(",\"countdown\":").Append(scene.lastCountDown);
        sb.Append(",\"countdownTime\":").Append(F(MathF.Max(0f, scene.countDownTime)));
        sb.Append(",\"waypoints\":").Append(scene.curRoadView?.Waypoints.Count ?? 0);
        sb.Append(",\"cars\":[");
        for (int i = 0; i < scene.carList.Count; i++)
        {
            var car = scene.carList[i];
            if (i > 0) sb.Append(',');
            var pos = car.carGO?.Transform.Position ?? System.Numerics.Vector3.Zero;
            sb.Append("{\"rank\":").Append(i + 1);
            sb.Append(",\"kind\":\"").Append(car.ctrlType == CarCtrlType.Player ? "player" : "computer").Append('"');
            sb.Append(",\"car\":").Append(car.CarID);
            sb.Append(",\"waypoints\":").Append(car.currentWaypoint);
            sb.Append(",\"finished\":").Append(car.Finished ? "true" : "false");
            sb.Append(",\"finishTime\":").Append(F(car.finishTime));
            sb.Append(",\"speed\":").Append(F(car.Speed));
            sb.Append(",\"revives\":").Append(car.reviveCount);
            sb.Append(",\"reviving\":").Append(car.IsReviving ? "true" : "false");
            sb.Append(",\"flying\":").Append(car.IsFlying ? "true" : "false");
            sb.Append(",\"stuckFor\":").Append(F(car.resetTime));
            sb.Append(",\"position\":[").Append(F(pos.X)).Append(',').Append(F(pos.Y)).Append(',').Append(F(pos.Z)).Append(']');
            AppendCarExtras(sb, car);
            sb.Append('}');
        }
        sb.Append("],\"pickups\":{\"coin\":").Append(scene.GetPlayerReward(Progression.CurrencyType.Coin));
        sb.Append(",\"diamond\":").Append(scene.GetPlayerReward(Progression.CurrencyType.Diamond)).Append("}}");
        return sb.ToString();
    }

    /// <summary>Writes the next drawn frame to a PNG file; set by the window (headless runs have none).</summary>
    public static Func<string, bool>? Screenshot;

    public static bool TakeScreenshot(string path) => Screenshot?.Invoke(path) ?? false;

    /// <summary>More per car (energy, hand, buffs), added by whoever owns them.</summary>
    public static Action<StringBuilder, BaseCarCtrlView>? CarExtras;

    private static void AppendCarExtras(StringBuilder sb, BaseCarCtrlView car) => CarExtras?.Invoke(sb, car);

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}

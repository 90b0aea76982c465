using RoadBrawl.Foundation;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Scripting;

namespace RoadBrawl.Tests.Support;

/// <summary>Plays the booted game through its screens as a person would: finds a node, checks it can be pressed, clicks it.</summary>
public static class HubPlayer
{
    /// <summary>
    /// A save store to start from, as the game writes it: whole numbers for ints and flags, text for
    /// balances, scores and time stamps.
    /// </summary>
    public static void WriteSave(string dataDir, IReadOnlyDictionary<string, object> values) =>
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(values));

    /// <summary>A player past the tutorial with a few races behind them.</summary>
    public static Dictionary<string, object> Veteran() => new()
    {
        ["PASS_TUTORIAL"] = 1, ["BATTLE_TIMES"] = 6, ["Coin"] = "1500", ["Diamond"] = "80",
    };

    /// <summary>Starts a headless session in <paramref name="dataDir"/> and waits for the main menu and its first tab.</summary>
    public static LogCapture Boot(string dataDir, int seed = 7, Action? beforeBoot = null)
    {
        Log.ToConsole = false;
        var log = Log.Capture();
        GameSession.Start(dataDir, seed, TestGame.RepoAssets);
        beforeBoot?.Invoke();
        for (int i = 0; i < 120 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Engine.Step(3);
        return log;
    }

    public static RectTransform Node(string path) =>
        NodePaths.Find(path) as RectTransform ?? throw new Xunit.Sdk.XunitException("no UI node at " + path);

    public static bool Shows(string path) => NodePaths.Find(path)?.GameObject.ActiveInHierarchy == true;

    /// <summary>Presses and releases on the node's centre; fails when it is hidden or covered.</summary>
    public static void Click(string path)
    {
        var node = Node(path);
        Assert.True(node.GameObject.ActiveInHierarchy, path + " is hidden");
        UiSystem.Current.BuildDrawList();
        var at = UiSystem.Current.ScreenCenter(node);
        var hit = UiSystem.Current.HitTest(at);
        Assert.True(hit != null && hit.Transform.IsChildOf(node), path + " is covered by " + hit?.Transform.GetPath());
        InputState.SetPointer(at, true);
        Engine.Step();
        InputState.SetPointer(at, false);
        Engine.Step();
    }

    public static void Key(Key key)
    {
        InputState.SetKey(key, true);
        Engine.Step();
        InputState.SetKey(key, false);
        Engine.Step();
    }

    public static string TextAt(string path) =>
        Node(path).GameObject.GetComponent<Text>()?.text ?? throw new Xunit.Sdk.XunitException("no text at " + path);
}

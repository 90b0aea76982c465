using RoadBrawl.Foundation;
using RoadBrawl.Platform.Ads;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Scripting;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Support;

/// <summary>
/// A person at the game: boots a fresh game headless in its own data folder, then presses what is
/// on screen (only what the pointer could really reach), types and waits, a frame at a time.
/// </summary>
public sealed class Player : IDisposable
{
    private readonly TempDir? _ownData;

    /// <summary>The data folder of this run (kept after it when the caller gave it).</summary>
    public string DataDir { get; }

    public LogCapture Log { get; }

    /// <summary>The adverts of this run: complete at once unless told otherwise.</summary>
    public ScriptedAdProvider Ads { get; } = new();

    public Player(int seed = 7, string? dataDir = null)
    {
        if (dataDir == null) { _ownData = new TempDir(); dataDir = _ownData.Path; }
        DataDir = dataDir;
        RoadBrawl.Platform.Logging.Log.ToConsole = false;
        Log = RoadBrawl.Platform.Logging.Log.Capture();
        GameSession.Start(dataDir, seed, TestGame.RepoAssets);
        AdService.Provider = Ads;
        for (int i = 0; i < 120 && GameStateMgr.Instance.curState != GameState.Main; i++) Engine.Step();
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Engine.Step(30); // the bars' opening animations
    }

    public void Dispose()
    {
        LocalSave.SaveAll();
        Log.Dispose();
        _ownData?.Dispose();
    }

    /// <summary>A player past the tutorial race: every tab of the bar shows.</summary>
    public void PassTutorial()
    {
        RoadBrawl.Race.BattleMgr.Instance.PassTutorial = true;
        Send.SendMsg(SendType.TutorialChange, []);
        Engine.Step(2);
    }

    public RecordingAudio Audio => (RecordingAudio)AudioSystem.Backend;

    public PreferenceStore Store => Preferences.Current;

    /// <summary>The node at a path ("Win_SettingWindow/Root/win/Btn_Closed"); fails the test when missing.</summary>
    public RectTransform Node(string path)
    {
        var node = NodePaths.Find(path);
        Assert.True(node != null, "no node at " + path);
        return (RectTransform)node!;
    }

    public bool Shows(string path)
    {
        var node = NodePaths.Find(path);
        return node != null && node.GameObject.ActiveInHierarchy;
    }

    /// <summary>Whether a press at the node's centre would reach it (it is shown and nothing covers it).</summary>
    public bool CanPress(string path) => CanPress(NodePaths.Find(path) as RectTransform);

    public bool CanPress(RectTransform? node)
    {
        if (node == null || !node.GameObject.ActiveInHierarchy) return false;
        var hit = UiSystem.Current.HitTest(UiSystem.Current.ScreenCenter(node));
        return hit != null && hit.Transform.IsChildOf(node);
    }

    /// <summary>Presses and releases on the node, as a mouse click; fails when the pointer cannot reach it.</summary>
    public void Click(string path, int settleFrames = 1) => Click(Node(path), path, settleFrames);

    /// <summary>Presses and releases on a node found in code (a list cell); fails when the pointer cannot reach it.</summary>
    public void Click(RectTransform node, string? label = null, int settleFrames = 1)
    {
        var path = label ?? node.GetPath();
        Assert.True(node.GameObject.ActiveInHierarchy, path + " is hidden");
        var at = UiSystem.Current.ScreenCenter(node);
        var hit = UiSystem.Current.HitTest(at);
        Assert.True(hit != null && hit.Transform.IsChildOf(node),
            path + " cannot be pressed: " + (hit == null ? "nothing there" : "covered by " + hit.Transform.GetPath()));
        InputState.SetPointer(at, true);
        Engine.Step();
        InputState.SetPointer(at, false);
        Engine.Step(1 + settleFrames);
    }

    /// <summary>Presses on the node and moves the pointer by (dx, dy) design units (+Y up) over some frames.</summary>
    public void Drag(string path, float dx, float dy, int frames = 20)
    {
        var start = UiSystem.Current.ScreenCenter(Node(path));
        var offset = new System.Numerics.Vector2(dx, -dy) * UiSystem.Current.Frame.Scale;
        InputState.SetPointer(start, true);
        Engine.Step();
        for (int i = 1; i <= frames; i++)
        {
            InputState.SetPointer(start + offset * (i / (float)frames), true);
            Engine.Step();
        }
        InputState.SetPointer(start + offset, false);
        Engine.Step();
    }

    /// <summary>
    /// Turns the mouse wheel over a scroll view until the node comes into reach (downwards first, then
    /// back up), as a person looks for something in a long page; fails when it never does.
    /// </summary>
    public void ScrollTo(RectTransform node, string scrollView)
    {
        var over = UiSystem.Current.ScreenCenter(Node(scrollView));
        foreach (float notch in new[] { -1f, 1f })
        {
            for (int i = 0; i < 80 && !FullyInside(node, scrollView); i++)
            {
                InputState.SetPointer(over, false);
                InputState.AddScroll(notch);
                Engine.Step();
            }
            if (FullyInside(node, scrollView)) break;
        }
        Engine.Step(2);
        Assert.True(CanPress(node), node.GetPath() + " never came into reach in " + scrollView);
    }

    /// <summary>Turns the wheel over a scroll view (down, then back up) until <paramref name="found"/> holds.</summary>
    public void ScrollUntil(Func<bool> found, string scrollView)
    {
        var over = UiSystem.Current.ScreenCenter(Node(scrollView));
        foreach (float notch in new[] { -1f, 1f })
            for (int i = 0; i < 80 && !found(); i++)
            {
                InputState.SetPointer(over, false);
                InputState.AddScroll(notch);
                Engine.Step();
            }
        Assert.True(found(), "scrolling " + scrollView + " never showed what was looked for");
    }

    private bool FullyInside(RectTransform node, string scrollView)
    {
        if (!CanPress(node)) return false;
        var view = Node(scrollView);
        var c = UiSystem.Current.ScreenCenter(node);
        var v = UiSystem.Current.ScreenCenter(view);
        float half = view.Rect.height * UiSystem.Current.Frame.Scale / 2 - node.Rect.height * UiSystem.Current.Frame.Scale / 2;
        return MathF.Abs(c.Y - v.Y) <= half;
    }

    public void Type(string text)
    {
        foreach (var c in text) InputState.AddTyped(c);
        Engine.Step();
    }

    public void Press(Key key)
    {
        InputState.SetKey(key, true);
        Engine.Step();
        InputState.SetKey(key, false);
        Engine.Step();
    }

    public void Wait(float seconds) => Engine.StepSeconds(seconds);

    public bool IsOpen(string window) => WindowMgr.Instance.IsOpen(window);

    /// <summary>Opens a window as the game's own buttons do, through the window manager, and lets it settle.</summary>
    public void Open(string window)
    {
        WindowMgr.Instance.OpenWindow(window);
        Engine.StepSeconds(0.5f);
    }

    public string TextAt(string path) => Node(path).GameObject.GetComponent<Text>()!.text;

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);
}

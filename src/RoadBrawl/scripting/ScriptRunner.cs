using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Input;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Storage;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Scripting;

/// <summary>
/// Plays a scenario against the running game like a person would: it waits for the main menu,
/// then presses on nodes, drags, types keys and checks what the game shows. Each step of
/// <see cref="Run"/> is one frame for the host to advance.
/// </summary>
public sealed class ScriptRunner(ScenarioScript script, Action<string> output)
{
    /// <summary>How long the boot may take to reach the main menu before the script gives up.</summary>
    public const int BootFrameLimit = 1200;

    /// <summary>Why the script stopped early ("line N: ..."), or null.</summary>
    public string? Failure { get; private set; }

    public bool Finished { get; private set; }

    /// <summary>The frames of the scenario; the host advances one frame per step.</summary>
    public IEnumerable<bool> Run()
    {
        int waited = 0;
        while (GameStateMgr.Instance.curState != GameState.Main)
        {
            if (++waited > BootFrameLimit)
            {
                Failure = "the game did not reach the main menu";
                yield break;
            }
            yield return true;
        }

        foreach (var line in script.Lines)
        {
            foreach (var frame in RunLine(line)) yield return frame;
            if (Failure != null) yield break;
        }
        Finished = true;
    }

    private IEnumerable<bool> RunLine(ScriptLine line)
    {
        switch (line.Verb)
        {
            case "frames":
                for (int i = int.Parse(line.Args[0]); i > 0; i--) yield return true;
                break;
            case "seconds":
            {
                ScenarioScript.TryFloat(line.Args[0], out var seconds);
                float end = Time.time + seconds;
                // Time stands still while the game is paused; a real second still passes per 60 frames.
                long guard = (long)Math.Ceiling(seconds * 60.0 * 20) + 60;
                while (Time.time < end - 1e-4f && guard-- > 0) yield return true;
                break;
            }
            case "click":
                foreach (var f in Click(line)) yield return f;
                break;
            case "drag":
                foreach (var f in Drag(line)) yield return f;
                break;
            case "key":
                ScriptKeys.TryParse(line.Args[0], out var key);
                InputState.SetKey(key, true);
                yield return true;
                InputState.SetKey(key, false);
                yield return true;
                break;
            case "expect":
                Expect(line);
                break;
            case "dump":
                output(line.Args[0] == "race" ? RaceVerbs.DumpRace() : "prefs " + Preferences.Current.ToJson());
                break;
            case "autopilot":
                RaceVerbs.Autopilot(line.Args[0] == "on");
                break;
            case "skill":
                output(SkillVerbs.Play(int.Parse(line.Args[0], System.Globalization.CultureInfo.InvariantCulture), line.Args.Length > 1 ? line.Args[1] : ""));
                break;
            case "until":
                foreach (var f in Until(line)) yield return f;
                break;
            case "map":
                if (!RaceVerbs.ForceMap(line.Args[0])) Fail(line, $"no map named {line.Args[0]}");
                break;
            case "screenshot":
                if (!RaceVerbs.TakeScreenshot(line.Args[0])) output("screenshot " + line.Args[0] + " skipped: no window");
                yield return true;
                break;
            case "pad" or "hold":
                foreach (var f in InputLines.Run(line)) yield return f;
                break;
            case "open":
                // As the game's own buttons do: through the window manager, by class name.
                WindowMgr.Instance.OpenWindow(line.Args[0]);
                yield return true;
                break;
            case "type":
                foreach (var c in line.Rest) InputState.AddTyped(c);
                yield return true;
                break;
            case "churn":
                foreach (var f in Churn(line)) yield return f;
                break;
        }
    }

    /// <summary>
    /// Counts a stored value up once a frame and prints each value with the wall-clock time it was set,
    /// so a crash test can tell which changes a kill may have cost (with "flush", each is written at once).
    /// </summary>
    private IEnumerable<bool> Churn(ScriptLine line)
    {
        var key = line.Args[0];
        int frames = int.Parse(line.Args[1], System.Globalization.CultureInfo.InvariantCulture);
        bool flush = line.Args.Length > 2;
        var store = Preferences.Current;
        int value = store.GetInt(key, 0);
        for (int i = 0; i < frames; i++)
        {
            value++;
            store.SetInt(key, value);
            if (flush) Preferences.FlushNow();
            output($"churn {value} {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()}");
            yield return true;
        }
    }

    private IEnumerable<bool> Click(ScriptLine line)
    {
        var target = Pressable(line);
        if (target == null) yield break;
        var at = UiSystem.Current.ScreenCenter(target);
        InputState.SetPointer(at, true);
        yield return true;
        InputState.SetPointer(at, false);
        yield return true;
    }

    private IEnumerable<bool> Drag(ScriptLine line)
    {
        var target = Pressable(line);
        if (target == null) yield break;
        ScenarioScript.TryFloat(line.Args[1], out var dx);
        ScenarioScript.TryFloat(line.Args[2], out var dy);
        ScenarioScript.TryFloat(line.Args[3], out var seconds);
        var start = UiSystem.Current.ScreenCenter(target);
        var scale = UiSystem.Current.Frame.Scale;
        var offset = new Vector2(dx, -dy) * scale; // design units are +Y up, the window +Y down
        InputState.SetPointer(start, true);
        yield return true;
        int frames = Math.Max(1, (int)MathF.Round(seconds * 60f));
        for (int i = 1; i <= frames; i++)
        {
            InputState.SetPointer(start + offset * (i / (float)frames), true);
            yield return true;
        }
        InputState.SetPointer(start + offset, false);
        yield return true;
    }

    /// <summary>The node at the line's path, if the pointer would reach it there; else a failure.</summary>
    private RectTransform? Pressable(ScriptLine line)
    {
        var path = line.Args[0];
        var node = NodePaths.Find(path);
        if (node == null) { Fail(line, $"no node at {path}"); return null; }
        if (node is not RectTransform rt) { Fail(line, $"{path} is not a UI node"); return null; }
        if (!node.GameObject.ActiveInHierarchy) { Fail(line, $"{path} is hidden"); return null; }
        var hit = UiSystem.Current.HitTest(UiSystem.Current.ScreenCenter(rt));
        if (hit == null || !hit.Transform.IsChildOf(node))
        {
            Fail(line, $"{path} cannot be pressed: " + (hit == null ? "nothing catches the pointer there" : "covered by " + hit.Transform.GetPath()));
            return null;
        }
        return rt;
    }

    private void Expect(ScriptLine line)
    {
        var what = line.Args[0];
        switch (what)
        {
            case "state":
                var state = GameStateMgr.Instance.curState.ToString();
                if (state != line.Args[1]) Fail(line, $"state is {state}, not {line.Args[1]}");
                break;
            case "open":
            case "closed":
                var name = line.Args[1].StartsWith("Win_", StringComparison.Ordinal) ? line.Args[1][4..] : line.Args[1];
                bool open = WindowMgr.Instance.IsOpen(name);
                if (open != (what == "open")) Fail(line, $"{name} is {(open ? "open" : "closed")}");
                break;
            case "focus":
            {
                // "none" when nothing shows the focus; else the focused button's path, as a click names it.
                var focused = UiSystem.Current.Focus.Current;
                var wanted = line.Args[1];
                if (wanted == "none") { if (focused != null) Fail(line, $"the focus is on {focused.Transform.GetPath()}"); break; }
                var target = NodePaths.Find(wanted);
                if (target == null) Fail(line, $"no node at {wanted}");
                else if (focused == null || focused.Transform != target)
                    Fail(line, focused == null ? "nothing has the focus" : $"the focus is on {focused.Transform.GetPath()}, not {wanted}");
                break;
            }
            case "text":
                var path = line.Args[1];
                var expected = line.Rest["text".Length..].TrimStart()[path.Length..].TrimStart();
                var node = NodePaths.Find(path);
                var text = node?.GameObject.GetComponent<Text>();
                if (text == null) Fail(line, $"no text at {path}");
                else if (!text.GameObject.ActiveInHierarchy) Fail(line, $"{path} is hidden");
                else if (text.text != expected) Fail(line, $"{path} shows '{text.text}', not '{expected}'");
                break;
        }
    }

    /// <summary>Frames until the state or window is there; a failure after the given seconds of game time.</summary>
    private IEnumerable<bool> Until(ScriptLine line)
    {
        ScenarioScript.TryFloat(line.Args[2], out var seconds);
        float waited = 0f;
        // Time may stand still (a paused game): real frames count too, 60 to the second.
        long frames = 0, frameLimit = (long)(seconds * 60.0 * 20) + 60;
        while (!RaceVerbs.Holds(line.Args[0], line.Args[1]))
        {
            if (waited >= seconds || frames++ > frameLimit)
            {
                Fail(line, $"{line.Args[0]} {line.Args[1]} not reached after {line.Args[2]} s (state {GameStateMgr.Instance.curState})");
                yield break;
            }
            float before = Time.time;
            yield return true;
            waited += Time.time - before;
        }
    }

    private void Fail(ScriptLine line, string why) => Failure ??= $"line {line.Number}: {why}";
}

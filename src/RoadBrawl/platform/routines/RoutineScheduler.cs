using System.Collections;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Routines;

/// <summary>
/// Runs cooperative routines on the main thread. A new routine runs at once up to its first yield;
/// after that it resumes once a frame, or when its wait is over. Yielding null waits one frame;
/// yielding an IEnumerator runs it as a nested routine; yielding a Routine waits for it to end.
/// </summary>
public sealed class RoutineScheduler
{
    private static RoutineScheduler? _current;
    public static RoutineScheduler Current
    {
        get => _current ??= new RoutineScheduler();
        set => _current = value;
    }

    private readonly List<Routine> _running = new();
    private readonly List<Routine> _endOfFrame = new();

    public int Count => _running.Count;

    public Routine Start(IEnumerator routine, Component? owner = null)
    {
        var r = new Routine(routine, owner);
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine? handle)
    {
        if (handle == null) return;
        handle.IsDone = true;
    }

    public void Stop(IEnumerator? routine)
    {
        if (routine == null) return;
        foreach (var r in _running) if (r.Root == routine) r.IsDone = true;
    }

    public void Stop(Component? owner, string name)
    {
        foreach (var r in _running) if (r.Owner == owner && r.Name == name) r.IsDone = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].IsDone = true;
    }

    public bool IsRunning(Routine? handle) => handle != null && !handle.IsDone;

    /// <summary>Resumes every routine whose wait is over; called once a frame after Update.</summary>
    public void Step()
    {
        int frame = Time.frameCount;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            // A routine that ran this frame (just started, or resumed at the end of the last frame
            // before the frame counter moved) waits for the next one.
            if (r.IsDone || r.Wait is WaitForEndOfFrame || r.LastFrame == frame) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    /// <summary>Resumes the routines that waited for the end of the frame.</summary>
    public void StepEndOfFrame()
    {
        _endOfFrame.Clear();
        foreach (var r in _running) if (!r.IsDone && r.Wait is WaitForEndOfFrame) _endOfFrame.Add(r);
        foreach (var r in _endOfFrame) { r.Wait = null; Advance(r); }
        _running.RemoveAll(static r => r.IsDone);
    }

    private static bool Ready(Routine r)
    {
        switch (r.Wait)
        {
            case null: return true;
            case WaitForSeconds: return Time.time >= r.WaitUntilTime;
            case WaitForSecondsRealtime: return Time.unscaledTime >= r.WaitUntilTime;
            case Routine other: return other.IsDone;
            case WaitUntil until: return until.Condition();
            default: return true;
        }
    }

    private void Advance(Routine r)
    {
        r.Wait = null;
        r.LastFrame = Time.frameCount;
        while (!r.IsDone)
        {
            if (r.Owner != null && r.Owner.IsDestroyed)
            {
                r.IsDone = true;
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"routine {r.Name} failed: {ex}");
                r.IsDone = true;
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue; // resume the caller at once
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other when !other.IsDone:
                    r.Wait = other;
                    return;
                case Routine:
                    continue;
                case WaitForSeconds w:
                    r.Wait = w;
                    r.WaitUntilTime = Time.time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = w;
                    r.WaitUntilTime = Time.unscaledTime + w.Seconds;
                    return;
                case WaitUntil until when until.Condition():
                    continue;
                default:
                    r.Wait = top.Current;
                    return;
            }
        }
    }
}

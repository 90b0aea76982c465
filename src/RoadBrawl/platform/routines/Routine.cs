using System.Collections;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Routines;

/// <summary>Handle of a running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal float WaitUntilTime;
    internal int LastFrame = -1;

    internal Routine(IEnumerator root, Component? owner)
    {
        Root = root;
        Owner = owner;
        Name = MethodName(root);
        Stack.Push(root);
    }

    public IEnumerator Root { get; }
    public Component? Owner { get; }

    /// <summary>The name of the method that produced the routine.</summary>
    public string Name { get; }

    public bool IsDone { get; internal set; }

    internal static string MethodName(IEnumerator e)
    {
        var typeName = e.GetType().Name;
        int open = typeName.IndexOf('<'), close = typeName.IndexOf('>');
        return open >= 0 && close > open ? typeName.Substring(open + 1, close - open - 1) : typeName;
    }
}

/// <summary>Resume after this many seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume once the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume once the condition holds; it is checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

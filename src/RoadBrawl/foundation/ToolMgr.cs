using System.Collections;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Routines;

namespace RoadBrawl.Foundation;

/// <summary>Random helpers, colour parsing and the store-rating prompt.</summary>
public sealed class ToolMgr : Singleton<ToolMgr>
{
    /// <summary>min ≤ n &lt; max.</summary>
    public int Range(int min, int max) => GameRandom.Range(min, max);

    /// <summary>min ≤ n ≤ max.</summary>
    public int RangeWithMax(int min, int max) => Range(min, max + 1);

    public bool RangeTrueOrFalse() => GameRandom.Value >= 0.5f;

    /// <summary>Reads the list as [low, high] and draws low ≤ n ≤ high; one element is taken as is.</summary>
    public int RandomRange(List<int>? list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Error("getrandom list is null");
            return 0;
        }
        if (list.Count == 1) return list[0];
        return RangeWithMax(list[0], list[1]);
    }

    /// <summary>One element drawn by whole-number weights; an element of weight 0 is never drawn.</summary>
    public T? RandomWithWeight<T>(List<T>? list, List<int>? weightList)
    {
        if (list == null || list.Count == 0)
        {
            Log.Error("getrandom list is null");
            return default;
        }
        if (list.Count == 1) return list[0];
        if (weightList == null || weightList.Count != list.Count)
        {
            Log.Error("list and weight count is unique");
            return list[0];
        }
        int sum = 0;
        foreach (var w in weightList) sum += w;
        int r = Range(0, sum);
        int total = 0;
        for (int i = 0; i < list.Count; i++)
        {
            total += weightList[i];
            if (total > r) return list[i];
        }
        return default;
    }

    /// <summary>An element drawn uniformly and taken out of the list.</summary>
    public T? RandomAndRemove<T>(List<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            Log.Error("getrandom list is null");
            return default;
        }
        int i = Range(0, list.Count);
        var item = list[i];
        list.RemoveAt(i);
        return item;
    }

    /// <summary>Calls back after a delay in scaled game time.</summary>
    public void DelayCallBack(Action? callBack, float delayTime) => CoDelegator.StartRoutine(Delay(callBack, delayTime));

    internal static IEnumerator Delay(Action? callBack, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        callBack?.Invoke();
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else logs and gives transparent black.</summary>
    public Color HexToColor(string? hex)
    {
        if (HtmlColor.TryParse(hex, out var color)) return color;
        Log.Error("Hex " + hex + " To Color Failed!");
        return Color.Clear;
    }

    /// <summary>The desktop build has no store-rating prompt to show; only the log line remains.</summary>
    public void ShowRate() => Log.Info("Show Rate");
}

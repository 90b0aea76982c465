using RoadBrawl.Foundation;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Framework;

/// <summary>Static helpers of the interface: probability rolls, delayed calls, small string helpers.</summary>
public static partial class MyToolMgr
{
    /// <summary>
    /// A roll that succeeds with probability prob / totalProb, in hundredths: false for prob ≤ 0,
    /// true for prob ≥ totalProb, else true when hundredths(prob) ≥ n for n uniform in
    /// 1..hundredths(totalProb).
    /// </summary>
    public static bool RandomProb(double prob, double totalProb)
    {
        if (prob <= 0) return false;
        if (prob >= totalProb) return true;
        int top = Hundredths(totalProb);
        if (top < 1) return false;
        int n = GameRandom.Range(1, top + 1);
        return Hundredths(prob) >= n;
    }

    /// <summary>
    /// The whole hundredths of a value. Table values such as 0.29 are not exact in binary
    /// (0.29 × 100 = 28.999…), so a hair of slack keeps them at 29 instead of truncating to 28.
    /// </summary>
    internal static int Hundredths(double value) => (int)Math.Floor(value * 100 + 1e-4);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static Routine DelayCallBack(Action? callback, float delay) => CoDelegator.StartRoutine(ToolMgr.Delay(callback, delay));

    public static void SetActiveExpend(SceneObject? go, bool active)
    {
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }

    /// <summary>Inserts <paramref name="spacing"/> before every capital but the first: TopSpeed → Top Speed.</summary>
    public static string SpacingStr(string str, string spacing)
    {
        var sb = new System.Text.StringBuilder(str.Length + 4);
        for (int i = 0; i < str.Length; i++)
        {
            if (i > 0 && char.IsUpper(str[i])) sb.Append(spacing);
            sb.Append(str[i]);
        }
        return sb.ToString();
    }
}

using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;

namespace RoadBrawl.Ui.Framework;

public static partial class MyToolMgr
{
    public const string FxFolder = "Particle";

    /// <summary>A flying reward icon from the pool under <paramref name="canvasTr"/>, or none when the pool has no "FxFly".</summary>
    public static FxFlyProxy? GetFlyFx(string iconStr, double value, string uiPath, Transform? canvasTr, float scale)
    {
        var go = ObjectPool.Instance.Get(FxFolder, "FxFly", canvasTr, false);
        if (go == null) return null;
        var fly = go.GetComponent<FxFlyProxy>() ?? go.AddComponent<FxFlyProxy>();
        go.Transform.LocalScale = Vector3.One;
        go.Transform.SetAsLastSibling();
        fly.Init(iconStr, value, uiPath, scale);
        return fly;
    }

    /// <summary>A rising reward text on the system layer, filled and ready for <see cref="FxFlyItemGetProxy.Play"/>.</summary>
    public static FxFlyItemGetProxy? ShowFlyItemGetFx(string value, string iconStr, string uiPath)
    {
        var go = ObjectPool.Instance.Get(FxFolder, "FxFlyItemGet", UIRootTwoD.Instance.systemCanvas, false);
        if (go == null) return null;
        var fx = go.GetComponent<FxFlyItemGetProxy>() ?? go.AddComponent<FxFlyItemGetProxy>();
        go.Transform.SetAsLastSibling();
        fx.Init();
        fx.SetData(value, iconStr, uiPath);
        return fx;
    }

    /// <summary>A one-shot effect at <paramref name="pos"/>, given back to the pool after <paramref name="time"/> seconds.</summary>
    public static SceneObject? PlayFx(string fxName, float time, Vector3 pos, Vector3 scale, Transform? parent)
    {
        var go = ObjectPool.Instance.Get(FxFolder, fxName, parent, false);
        if (go == null) return null;
        go.Transform.Position = pos;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = scale;
        var life = go.GetComponent<FxLifetime>() ?? go.AddComponent<FxLifetime>();
        life.Play(time);
        return go;
    }

    /// <summary>Puts <paramref name="count"/> of the one-shot effect <paramref name="fxName"/> in the pool, ready to play.</summary>
    public static void ReserveFx(string fxName, int count) => ObjectPool.Instance.Reserve(FxFolder, fxName, count, PrepareFx);

    private static readonly Action<SceneObject> PrepareFx = static go =>
        (go.GetComponent<FxLifetime>() ?? go.AddComponent<FxLifetime>()).FindEmitters();

    /// <summary>Makes a plain button repeat while held (see <see cref="LongPressButton"/>).</summary>
    public static LongPressButton ChangeLongPressBtn(Platform.Ui.Button button) =>
        button.GameObject.GetComponent<LongPressButton>() ?? button.GameObject.AddComponent<LongPressButton>();

    public static void SetTweener(ref Tween? slot, Tween? t) => slot = t;

    /// <summary>Stops a tween without completing it (nothing when absent).</summary>
    public static void TweenerKill(Tween? t) => t?.Kill();

    /// <summary>Completes a tween at once (nothing when absent).</summary>
    public static void TweenerComplete(Tween? t) => t?.Complete();

    /// <summary>A tween of a number from <paramref name="start"/> to <paramref name="end"/>, calling <paramref name="action"/> with every value.</summary>
    public static Tween DoNumber(double start, double end, float duration, Action<double> action, Ease ease = Ease.Linear, bool ignoreTimeScale = false)
    {
        double value = start;
        var t = Tweens.Value(() => (float)value, v => { value = v; action(v); }, (float)end, duration).SetEase(ease);
        return ignoreTimeScale ? t.SetUnscaled() : t;
    }

    public static Tween DoNumber(int start, int end, float duration, Action<int> action, Ease ease = Ease.Linear, bool ignoreTimeScale = false) =>
        DoNumber((double)start, end, duration, v => action((int)Math.Round(v)), ease, ignoreTimeScale);

    /// <summary>Pops <paramref name="tr"/> in from nothing to <paramref name="scale"/>, or shrinks it away and hides it.</summary>
    public static Tween ShowScale(Transform tr, bool show, float scale, float time)
    {
        Tweens.Kill(tr);
        if (show)
        {
            tr.GameObject.SetActive(true);
            tr.LocalScale = Vector3.Zero;
            return tr.TweenScale(scale, time).SetEase(Ease.OutBack);
        }
        tr.LocalScale = new Vector3(scale);
        return tr.TweenScale(0f, time).OnComplete(() => tr.GameObject.SetActive(false));
    }

    /// <summary>Opens window <typeparamref name="T"/>, or closes it when it is open.</summary>
    public static void ShowWinow<T>(bool show) where T : BaseWindow
    {
        if (show) WindowMgr.Instance.OpenWindow<T>();
        else if (HasOpenWin<T>()) WindowMgr.Instance.CloseWindow<T>();
    }

    public static bool HasOpenWin<T>() where T : BaseWindow => WindowMgr.Instance.IsOpen<T>();

    public static List<T> GetEnumList<T>(params T[] exclude) where T : struct, Enum =>
        Enum.GetValues<T>().Where(v => Array.IndexOf(exclude, v) < 0).ToList();

    public static string GetHyperlinkStr(string str) => "<href=''>" + str + "</href>";

    /// <summary>Splits on any of the separators, keeping empty pieces.</summary>
    public static List<string> GetStringList(string str, params char[] separators) => str.Split(separators).ToList();

    public static T? ConvertTo<T>(object? input) where T : class
    {
        if (input is T t) return t;
        Log.Error(string.Format("【MyTool】ConvertTo {0} Error", typeof(T).Name));
        return null;
    }

    public static bool TryConvertTo<T>(object? input, out T? t) where T : class
    {
        t = ConvertTo<T>(input);
        return t != null;
    }

    /// <summary><paramref name="pos1"/> turned by <paramref name="angle"/> degrees about <paramref name="centerPos"/>: in the ground plane, or the screen plane.</summary>
    public static Vector3 GetRotPos(Vector3 pos1, Vector3 centerPos, float angle, bool yAxis)
    {
        var axis = yAxis ? Vector3.UnitY : Vector3.UnitZ;
        var q = Quaternion.CreateFromAxisAngle(axis, angle * MathF.PI / 180f);
        return centerPos + Vector3.Transform(pos1 - centerPos, q);
    }

    /// <summary>The foot of the perpendicular from <paramref name="pointPos"/> onto the line through <paramref name="linePos1"/> along unit <paramref name="lineDir"/>.</summary>
    public static Vector3 GetVerticalPos(Vector3 linePos1, Vector3 lineDir, Vector3 pointPos) =>
        linePos1 + lineDir * Vector3.Dot(pointPos - linePos1, lineDir);
}

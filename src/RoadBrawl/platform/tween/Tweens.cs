using System.Numerics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Platform.Tweening;

/// <summary>Starts tweens. Each one runs from the value it finds when its delay is over to the value given.</summary>
public static class Tweens
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => Vector2.Lerp(a, b, t);
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => Vector3.Lerp(a, b, t);
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.Lerp(a, b, t);
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> LerpRotation = static (a, b, t) => Quaternion.Slerp(a, b, t);

    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        new ValueTween<Vector3>(() => transform.Position, v => transform.Position = v, to, duration, LerpVector3, transform);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        new ValueTween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, LerpVector3, transform);

    /// <summary>Moves a UI node's anchored position (design units from its anchors).</summary>
    public static Tween TweenAnchored(this RectTransform rect, Vector2 to, float duration) =>
        new ValueTween<Vector2>(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration, LerpVector2, rect);

    /// <summary>Turns the shortest way to a world rotation.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        new ValueTween<Quaternion>(() => transform.Rotation, v => transform.Rotation = v, to, duration, LerpRotation, transform);

    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenRotation(Transform.FromEuler(eulerDegrees), duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        new ValueTween<Quaternion>(() => transform.LocalRotation, v => transform.LocalRotation = v, to, duration, LerpRotation, transform);

    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.TweenLocalRotation(Transform.FromEuler(eulerDegrees), duration);

    /// <summary>Turns by Euler angles from the current local rotation; a full turn or more is a spin.</summary>
    public static Tween TweenLocalRotateBy(this Transform transform, Vector3 eulerDegrees, float duration) =>
        new SpinTween(transform, eulerDegrees, duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        new ValueTween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, LerpVector3, transform);

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    public static Tween TweenAlpha(this CanvasGroup group, float to, float duration) =>
        new ValueTween<float>(() => group.alpha, v => group.alpha = v, to, duration, LerpFloat, group);

    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        new ValueTween<float>(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), to, duration, LerpFloat, graphic);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        new ValueTween<Color>(() => graphic.color, v => graphic.color = v, to, duration, LerpColor, graphic);

    public static Tween TweenFill(this Image image, float to, float duration) =>
        new ValueTween<float>(() => image.fillAmount, v => image.fillAmount = v, to, duration, LerpFloat, image);

    /// <summary>Moves along a smooth path from the current world position through <paramref name="points"/>.</summary>
    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector3> points, float duration, bool faceAhead = false) =>
        new PathTween(transform, points, duration, faceAhead);

    public static Tween Value(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        new ValueTween<float>(getter, setter, to, duration, LerpFloat, target);

    public static Tween Value(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null) =>
        new ValueTween<Vector2>(getter, setter, to, duration, LerpVector2, target);

    public static Tween Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null) =>
        new ValueTween<Vector3>(getter, setter, to, duration, LerpVector3, target);

    public static Tween Value(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null) =>
        new ValueTween<Color>(getter, setter, to, duration, LerpColor, target);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, unless killed first.</summary>
    public static Tween Timer(float seconds, Action action, object? target = null) =>
        new CallTween(seconds, target).OnComplete(action);

    // Reusable tweens: made once, stopped, and played again and again by their owner (Play), so an
    // animation repeated all through a race makes nothing new. They belong to their target as others do.

    /// <summary>A reusable tween of the world position; <c>Play(to, seconds)</c> moves it as <see cref="TweenPosition"/> does.</summary>
    public static ValueTween<Vector3> ReusablePosition(this Transform transform) =>
        new(() => transform.Position, v => transform.Position = v, LerpVector3, transform);

    /// <summary>A reusable tween of the local position (see <see cref="TweenLocalPosition"/>).</summary>
    public static ValueTween<Vector3> ReusableLocalPosition(this Transform transform) =>
        new(() => transform.LocalPosition, v => transform.LocalPosition = v, LerpVector3, transform);

    /// <summary>A reusable tween of the local rotation (see <see cref="TweenLocalRotation(Transform, Quaternion, float)"/>).</summary>
    public static ValueTween<Quaternion> ReusableLocalRotation(this Transform transform) =>
        new(() => transform.LocalRotation, v => transform.LocalRotation = v, LerpRotation, transform);

    /// <summary>A reusable tween of the local scale (see <see cref="TweenScale(Transform, Vector3, float)"/>).</summary>
    public static ValueTween<Vector3> ReusableScale(this Transform transform) =>
        new(() => transform.LocalScale, v => transform.LocalScale = v, LerpVector3, transform);

    /// <summary>A reusable tween along a path (see <see cref="TweenPath"/>).</summary>
    public static PathTween ReusablePath(this Transform transform, bool faceAhead = false) => new(transform, faceAhead);

    /// <summary>A reusable tween of a number through a getter and a setter (see <see cref="Value(Func{float}, Action{float}, float, float, object)"/>).</summary>
    public static ValueTween<float> ReusableValue(Func<float> getter, Action<float> setter, object? target = null) =>
        new(getter, setter, LerpFloat, target);

    /// <summary>A reusable timer (see <see cref="Timer"/>): <c>Play(seconds)</c>, then its completion callback.</summary>
    public static CallTween ReusableTimer(object? target = null) => new(target);

    /// <summary>Kills every tween on a target (an object's include its components'); returns how many.</summary>
    public static int Kill(object? target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    /// <summary>The same as <see cref="Kill"/>, under the name scripts reach for when clearing a node.</summary>
    public static int KillAll(object? target, bool complete = false) => TweenRunner.Current.Kill(target, complete);

    public static bool IsTweening(object? target) => TweenRunner.Current.IsTweening(target);
}

using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>A reward icon that bursts out of a point and flies to a counter, then goes back to the pool.</summary>
public sealed class FxFlyProxy : Component
{
    public Image? imgIcon;
    public double value;
    public float flySpeed = 800f;
    public Vector3 targetPos;
    public Action<double>? action;
    public Tween? tweener;

    public void Init(string iconStr, double v, string uiPath, float scale)
    {
        imgIcon ??= Util.GetChildControl<Image>(GameObject, "imgIcon");
        Util.SetSprite(imgIcon, iconStr, uiPath);
        value = v;
        if (imgIcon != null) imgIcon.Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>Out to a random point 100-199 units away, then on to <paramref name="target"/> at <see cref="flySpeed"/>.</summary>
    public void SpawnWithExplode(Vector3 uiPos, Vector3 target, Action<double>? onArrive)
    {
        Transform.LocalPosition = uiPos;
        targetPos = target;
        action = onArrive;
        int d = GameRandom.Range(100, 200);
        float angle = GameRandom.Range(0, 360) * MathF.PI / 180f;
        var burst = uiPos + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * d;
        tweener = Transform.TweenLocalPosition(burst, d / flySpeed).SetEase(Ease.OutQuad).OnComplete(() => FlyTo(target));
    }

    /// <summary>Straight to <paramref name="target"/> at <see cref="flySpeed"/>.</summary>
    public void Fly(Vector3 uiPos, Vector3 target, Action<double>? onArrive)
    {
        Transform.LocalPosition = uiPos;
        targetPos = target;
        action = onArrive;
        FlyTo(target);
    }

    private void FlyTo(Vector3 target)
    {
        float time = Vector3.Distance(Transform.LocalPosition, target) / flySpeed;
        tweener = Transform.TweenLocalPosition(target, MathF.Max(0.05f, time)).SetEase(Ease.InQuad).OnComplete(Arrive);
    }

    private void Arrive()
    {
        action?.Invoke(value);
        Recycle();
    }

    public void Recycle()
    {
        tweener?.Kill();
        tweener = null;
        action = null;
        ObjectPool.Instance.Recycle(GameObject, false);
    }
}

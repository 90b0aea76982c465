using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Ui.Screens;

/// <summary>The burst over a chest just bought: a pooled effect for one second, under the offer.</summary>
public static class ShopFx
{
    public const string ChestFx = "fx_AchievementExplosion";
    public const float Seconds = 1f;
    public const float Scale = 50f;

    public static void PlayChest(Transform at, Transform parent)
    {
        var fx = ObjectPool.Instance.Get("Particle", ChestFx, parent, true);
        if (fx == null) return;
        fx.Transform.Position = at.Position;
        fx.Transform.LocalRotation = Quaternion.Identity;
        fx.Transform.LocalScale = new Vector3(Scale);
        Framework.MyToolMgr.DelayCallBack(() => { if (!fx.IsDestroyed) ObjectPool.Instance.Recycle(fx, true); }, Seconds);
    }
}

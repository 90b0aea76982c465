using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Race;

/// <summary>The named points on a car model where skill effects are attached ("fx/…_Pos").</summary>
public partial class BaseCarCtrlView
{
    /// <summary>Point name and its place on the model: above, behind, under the car; the player's cloud sits between the chase camera and the car.</summary>
    public static readonly (string Name, Vector3 Local)[] FxPoints =
    {
        ("ef_devil_Pos", new Vector3(0, 2.6f, 0)),
        ("UFO_lv01_Pos", new Vector3(0, 3.6f, 0)),
        ("ef_Cloud_lv02_1_Pos", new Vector3(0, 2.4f, -5f)),
        ("ef_Cloud_lv02_2_Pos", new Vector3(0, 2.0f, 0.3f)),
        ("ef_N2o_Pos", new Vector3(0, 0.6f, -2.3f)),
        ("bomb_hit_Pos", new Vector3(0, 1.0f, 0)),
        ("Landmines_hit_Pos", new Vector3(0, 0.3f, 0)),
        ("ef_WaterBomb03_Pos", new Vector3(0, 0.2f, 0)),
    };

    /// <summary>
    /// Before a race of <paramref name="cars"/> cars, the pool gets one of every effect a car can show
    /// at a time for each car (two blasts: a bomb's own and the one on the car; two pickups), so no hit, pickup,
    /// landing or finish in the race makes an effect.
    /// </summary>
    public static void WarmEffects(int cars)
    {
        MyToolMgr.ReserveFx(Skills.Projectiles.SkillBombProxy.HitFx, 2 * cars);
        MyToolMgr.ReserveFx(LandminesFx, cars);
        MyToolMgr.ReserveFx(NitroFx, cars);
        MyToolMgr.ReserveFx(Pickup.RoadItemView.TakeFx, 2 * cars);
        MyToolMgr.ReserveFx(FxTemplates.Dust, cars);
        MyToolMgr.ReserveFx(FxTemplates.Confetti, cars);
        ObjectPool.Instance.Reserve(MyToolMgr.FxFolder, IceFx, cars);
        ObjectPool.Instance.Reserve(null, WarningTipName, cars);
    }

    /// <summary>Adds the effect points a model lacks (pooled cars keep them from race to race).</summary>
    public void EnsureFxPoints()
    {
        var model = carModelTr ?? carGO?.Transform;
        if (model == null) return;
        var fx = model.Find("fx");
        if (fx == null)
        {
            var go = new SceneObject("fx");
            go.Transform.SetParent(model, false);
            fx = go.Transform;
        }
        foreach (var (name, local) in FxPoints)
        {
            var existing = fx.Find(name);
            if (existing != null) { existing.ReserveChildren(2); continue; }
            var point = new SceneObject(name);
            point.Transform.SetParent(fx, false);
            point.Transform.LocalPosition = local;
            point.Transform.ReserveChildren(2);
        }
        // What a race hangs on the car finds room ready: its bombs, a shield, a warning, and the burst
        // of every pickup taken in the last second (a row of coins is eight).
        model.ReserveChildren(4);
        carGO?.Transform.ReserveChildren(16);
    }
}

using System.Numerics;
using RoadBrawl.Platform.SceneGraph;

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
            if (fx.Find(name) != null) continue;
            var point = new SceneObject(name);
            point.Transform.SetParent(fx, false);
            point.Transform.LocalPosition = local;
        }
    }
}

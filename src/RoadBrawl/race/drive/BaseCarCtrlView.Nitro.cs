using RoadBrawl.Platform;
using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Race;

/// <summary>Nitro: a full tank drained over the boost's time, top speed times the multiplier, coloured flames.</summary>
public partial class BaseCarCtrlView
{
    public bool inUseNOS;

    public const string NitroFx = "ef_N2o";

    public virtual void UseNOS(float time, float mul, Color color)
    {
        if (Vexo == null) return;
        inUseNOS = true;
        Vexo.NosTank = 100f;
        Vexo.kivo_NOSBoostMul = mul;
        Vexo.kivo_NOSTime = time;
        Vexo.Inputs.Boost = 1f;
        foreach (var flame in exhaustList)
        {
            flame.SetActive(true);
            Recolour(flame, color);
        }
        var model = carModelTr ?? carGO?.Transform;
        var point = model?.Find("fx/ef_N2o_Pos") ?? model;
        if (point != null)
        {
            var rush = MyToolMgr.PlayFx(NitroFx, time, point.Position, Vector3.One, point);
            if (rush != null) Recolour(rush, color);
        }
        RefreshBuff();
    }

    /// <summary>The flames take the skill's colour; their white keys (the hot core) stay white.</summary>
    private static readonly List<ParticleEmitter> FlameEmitters = new(16);

    private static void Recolour(SceneObject flame, Color color)
    {
        flame.GetComponentsInChildren(FlameEmitters);
        foreach (var ps in FlameEmitters)
        {
            if (!IsWhite(ps.StartColor)) ps.StartColor = color.WithAlpha(ps.StartColor.a);
            if (!IsWhite(ps.EndColor)) ps.EndColor = color.WithAlpha(ps.EndColor.a);
        }
        FlameEmitters.Clear();
    }

    private static bool IsWhite(Color c) => c.r >= 1f && c.g >= 1f && c.b >= 1f && c.a >= 1f;

    /// <summary>The step after the boost input dropped (the tank ran dry) ends the nitro.</summary>
    partial void NosUpdate()
    {
        if (!inUseNOS || Vexo == null) return;
        if (Vexo.Inputs.Boost > 0f) return;
        inUseNOS = false;
        RefreshBuff();
        foreach (var flame in exhaustList) flame.SetActive(false);
    }
}

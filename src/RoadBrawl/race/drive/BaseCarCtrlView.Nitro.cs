using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;

namespace RoadBrawl.Race;

/// <summary>Nitro: a full tank drained over the boost's time, top speed times the multiplier, coloured flames.</summary>
public partial class BaseCarCtrlView
{
    public bool inUseNOS;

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
            foreach (var ps in flame.GetComponentsInChildren<ParticleEmitter>())
            {
                // White keys stay white: the flame's hot core; the rest takes the skill's colour.
                if (!IsWhite(ps.StartColor)) ps.StartColor = color.WithAlpha(ps.StartColor.a);
                if (!IsWhite(ps.EndColor)) ps.EndColor = color.WithAlpha(ps.EndColor.a);
            }
            foreach (var mr in flame.GetComponentsInChildren<MeshRenderer>()) mr.Tint = color;
        }
        PlayItemFx("ef_N2o", "ef_N2o_Pos", time, true);
        RefreshBuff();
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

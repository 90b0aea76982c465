namespace RoadBrawl.Platform.Vehicle;

/// <summary>Engine torque as a fraction of the maximum over the rev range: a broad arcade hump.</summary>
public static class VexoTorqueCurve
{
    /// <summary>The fraction at <paramref name="revsFraction"/> (engine revolutions / maximum revolutions).</summary>
    public static float Evaluate(float revsFraction)
    {
        float x = Math.Clamp(revsFraction, 0f, 1.1f);
        const float peak = 0.62f;
        if (x <= peak) return 0.7f + 0.3f * Smooth(x / peak);
        return 1f - 0.3f * Smooth((x - peak) / (1.1f - peak));
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}

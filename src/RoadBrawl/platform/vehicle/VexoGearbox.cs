namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// Automatic gearbox: overall ratios (gear times final drive) spread so that the top gear reaches
/// the top speed just under the maximum revolutions; shifting cuts the drive for the shift delay.
/// </summary>
public sealed class VexoGearbox
{
    /// <summary>How many times taller the first gear is than the top gear.</summary>
    public const float FirstToTopSpread = 3.2f;

    public int GearCount { get; private set; } = 6;
    public float[] Ratios { get; private set; } = new float[6];

    /// <summary>0-based forward gear; -1 while reversing.</summary>
    public int CurrentGear { get; internal set; }

    public float ShiftDelay { get; set; } = 0.1f;
    public float ShiftTimer { get; internal set; }
    public bool Shifting => ShiftTimer > 0f;

    /// <summary>Revolutions (fraction of the maximum) above which it shifts up, and below which down.</summary>
    public float UpShiftAt { get; set; } = 0.9f;
    public float DownShiftAt { get; set; } = 0.42f;

    public void SetGearCount(int count)
    {
        GearCount = Math.Clamp(count, 1, 10);
        Ratios = new float[GearCount];
        CurrentGear = Math.Min(CurrentGear, GearCount - 1);
    }

    /// <summary>Spreads the ratios so the top gear turns the engine at 95% of <paramref name="maxRevs"/> at the top speed.</summary>
    public void Recompute(float topSpeedKmh, float wheelRadius, float maxRevs)
    {
        float topMs = MathF.Max(1f, topSpeedKmh) / 3.6f;
        float wheelRevsPerMinute = topMs / (MathF.Tau * MathF.Max(0.05f, wheelRadius)) * 60f;
        float top = maxRevs * 0.95f / wheelRevsPerMinute;
        float step = GearCount > 1 ? MathF.Pow(FirstToTopSpread, 1f / (GearCount - 1)) : 1f;
        for (int i = 0; i < GearCount; i++) Ratios[i] = top * MathF.Pow(step, GearCount - 1 - i);
    }

    public float Ratio => CurrentGear < 0 ? Ratios[0] : Ratios[Math.Min(CurrentGear, GearCount - 1)];

    /// <summary>One step of the automatic: shifts by the revolutions fraction the current gear would give.</summary>
    internal void Update(float dt, float revsFraction, bool throttling, bool reversing)
    {
        if (ShiftTimer > 0f) ShiftTimer = MathF.Max(0f, ShiftTimer - dt);
        if (reversing) { if (CurrentGear != -1) Shift(-1); return; }
        if (CurrentGear < 0) { Shift(0); return; }
        if (Shifting) return;
        if (revsFraction > UpShiftAt && CurrentGear < GearCount - 1 && throttling) Shift(CurrentGear + 1);
        else if (revsFraction < DownShiftAt && CurrentGear > 0) Shift(CurrentGear - 1);
    }

    private void Shift(int gear)
    {
        CurrentGear = gear;
        ShiftTimer = ShiftDelay;
    }
}

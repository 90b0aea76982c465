namespace SoundGen.Synth;

/// <summary>A gentle two-stage low-pass (12 dB per octave) built from two one-pole stages.</summary>
internal sealed class LowPass
{
    private readonly OnePole _a = new();
    private readonly OnePole _b = new();

    public double Next(double x, double cutoffHz) => _b.LowPass(_a.LowPass(x, cutoffHz), cutoffHz);

    /// <summary>Filters a loop in place as a circle: a first pass settles the filter on the loop's own tail,
    /// so the filtered loop still joins its start without a step.</summary>
    public static void ApplyCircular(float[] data, double cutoffHz)
    {
        var f = new LowPass();
        foreach (var x in data) f.Next(x, cutoffHz);
        for (var i = 0; i < data.Length; i++) data[i] = (float)f.Next(data[i], cutoffHz);
    }
}

namespace SoundGen.Synth;

/// <summary>One-pole low-pass; <see cref="HighPass"/> is the input minus the low-passed part.
/// Cutoff may change per sample, which gives the filter sweeps of whooshes and explosions.</summary>
internal sealed class OnePole
{
    private double _y;

    public double LowPass(double x, double cutoffHz)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoffHz, 1, Audio.Rate * 0.49) / Audio.Rate);
        _y += a * (x - _y);
        return _y;
    }

    public double HighPass(double x, double cutoffHz) => x - LowPass(x, cutoffHz);
}

using SoundGen.Synth;

namespace SoundGen.Effects;

/// <summary>Small helpers the effect recipes share.</summary>
internal static class Sfx
{
    /// <summary>A one-shot of the given length filled by a function of time in seconds.</summary>
    public static Track Render(double seconds, Func<double, double> sample)
    {
        var t = Track.OfSeconds(seconds);
        for (var i = 0; i < t.Length; i++) t.Data[i] = (float)sample(i / (double)Audio.Rate);
        return t;
    }

    /// <summary>A loop whose every periodic part repeats a whole number of times in its length.</summary>
    public static Track RenderLoop(double seconds, Func<double, double> sample)
    {
        var t = Track.OfSeconds(seconds, loop: true);
        for (var i = 0; i < t.Length; i++) t.Data[i] = (float)sample(i / (double)Audio.Rate);
        return t;
    }

    /// <summary>Exponential decay with time constant tau, after a linear attack.</summary>
    public static double Hit(double t, double attack, double tau) =>
        t < 0 ? 0 : t < attack ? t / attack : Math.Exp(-(t - attack) / tau);

    /// <summary>Exponential glide from f0 to f1 over the given time, then holding f1.</summary>
    public static double Glide(double t, double f0, double f1, double time) =>
        f0 * Math.Pow(f1 / f0, Math.Clamp(t / time, 0, 1));

    public static double Smooth(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>A plucked chip note of the given waveform added at a start time.</summary>
    public static void Note(Track track, double start, double hz, double tau, double vel, double duty = 0.5)
    {
        var ph = new Phasor();
        var s0 = Audio.Samples(start);
        var n = Audio.Samples(Math.Min(tau * 6, 2));
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Audio.Rate;
            var p = ph.Next(hz);
            var v = duty <= 0 ? Osc.Triangle(p) : Osc.Pulse(p, ph.Dt, duty);
            track.Add(s0 + i, v * Hit(t, 0.003, tau) * vel);
        }
    }
}

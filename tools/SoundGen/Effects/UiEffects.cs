using SoundGen.Synth;

namespace SoundGen.Effects;

/// <summary>Menu and reward sounds: short, bright and never sharp.</summary>
internal static class UiEffects
{
    /// <summary>A soft, rounded tick: a damped sine with a breath of filtered noise.</summary>
    public static Track Click()
    {
        var noise = new Noise(101);
        var lp = new OnePole();
        var ph = new Phasor();
        return Sfx.Render(0.07, t =>
            0.8 * Osc.Sine(ph.Next(1250 - 400 * Math.Min(t / 0.02, 1))) * Sfx.Hit(t, 0.001, 0.009) +
            0.35 * lp.LowPass(noise.Next(), 2500) * Sfx.Hit(t, 0.0005, 0.004));
    }

    /// <summary>The two-note pickup: a short B5 jumping to a ringing E6.</summary>
    public static Track Coin()
    {
        var t = Track.OfSeconds(0.45);
        Sfx.Note(t, 0, 987.77, 0.03, 0.8);
        Sfx.Note(t, 0.07, 1318.51, 0.11, 0.8);
        Sfx.Note(t, 0.07, 2637.02, 0.05, 0.12, 0);
        LowPass.ApplyCircular(t.Data, 7000);
        return t;
    }

    /// <summary>A rising sparkle of triangle bells with a shimmer.</summary>
    public static Track Diamond()
    {
        var t = Track.OfSeconds(0.7);
        double[] notes = [1318.51, 1661.22, 1975.53, 2637.02];
        for (var i = 0; i < notes.Length; i++)
        {
            Sfx.Note(t, i * 0.055, notes[i], 0.12, 0.6, 0);
            Sfx.Note(t, i * 0.055, notes[i] * 2.01, 0.05, 0.15, 0);
        }
        Sfx.Note(t, 0.22, 2637.02, 0.18, 0.35, 0.125);
        for (var i = 0; i < t.Length; i++) t.Data[i] *= (float)(0.8 + 0.2 * Math.Sin(2 * Math.PI * 18 * i / Audio.Rate));
        return t;
    }

    /// <summary>The 3-2-1 beep.</summary>
    public static Track Countdown()
    {
        var ph = new Phasor();
        var lp = new LowPass();
        var env = new Adsr(0.003, 0.05, 0.6, 0.06);
        return Sfx.Render(0.26, t => lp.Next(Osc.Pulse(ph.Next(880), ph.Dt, 0.5), 3500) * env.Level(t, 0.16));
    }

    /// <summary>The start signal: a bright major chord an octave above the countdown beep.</summary>
    public static Track Go()
    {
        double[] chord = [1760, 2217.46, 2637.02, 880];
        var phs = chord.Select(_ => new Phasor()).ToArray();
        var lp = new LowPass();
        var env = new Adsr(0.004, 0.08, 0.7, 0.22);
        return Sfx.Render(0.62, t =>
        {
            double v = 0;
            var vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 6 * t);
            for (var k = 0; k < chord.Length; k++) v += Osc.Pulse(phs[k].Next(chord[k] * vib), phs[k].Dt, k == 3 ? 0.5 : 0.25);
            return lp.Next(v / chord.Length, 5000) * env.Level(t, 0.38);
        });
    }

    /// <summary>Results fanfare: a quick G-C-E run onto a held C major chord.</summary>
    public static Track Award()
    {
        var t = Track.OfSeconds(0.98);
        Sfx.Note(t, 0.00, 783.99, 0.05, 0.7, 0.25);
        Sfx.Note(t, 0.08, 1046.50, 0.05, 0.7, 0.25);
        Sfx.Note(t, 0.16, 1318.51, 0.05, 0.7, 0.25);
        var pad = new[] { 523.25, 659.25, 783.99, 1567.98 }.Select(f => (f, ph: new Phasor())).ToArray();
        var lp = new LowPass();
        var env = new Adsr(0.01, 0.2, 0.7, 0.35);
        var s0 = Audio.Samples(0.24);
        for (var i = s0; i < t.Length; i++)
        {
            var s = (i - s0) / (double)Audio.Rate;
            double v = 0;
            foreach (var (f, ph) in pad) v += Osc.Saw(ph.Next(f * (1 + 0.003 * Math.Sin(2 * Math.PI * 5 * s))), ph.Dt);
            t.Add(i, lp.Next(v / pad.Length, 3000) * env.Level(s, 0.35) * 0.9);
        }
        Sfx.Note(t, 0.24, 1567.98, 0.3, 0.5, 0.25);
        return t;
    }

    /// <summary>An upgrade or unlock: a fast rising arpeggio.</summary>
    public static Track Upgrade()
    {
        var t = Track.OfSeconds(0.6);
        double[] notes = [523.25, 659.25, 783.99, 1046.50, 1318.51];
        for (var i = 0; i < notes.Length; i++) Sfx.Note(t, i * 0.05, notes[i], i == notes.Length - 1 ? 0.12 : 0.04, 0.7, 0.25);
        LowPass.ApplyCircular(t.Data, 6000);
        return t;
    }
}

using SoundGen.Synth;

namespace SoundGen.Effects;

/// <summary>Engine, idle and tyre loops for the player's car; the game bends their pitch and volume.
/// Every periodic part completes a whole number of cycles in the loop, so the loops join without a seam.</summary>
internal static class CarLoops
{
    /// <summary>Engine under load: a 56 Hz firing pulse with harmonics and a little exhaust rasp.</summary>
    public static Track Engine()
    {
        var noise = new Noise(808);
        var t = Sfx.RenderLoop(0.5, s =>
        {
            var p = 56 * s % 1;
            var v = Osc.Pulse(p, 56.0 / Audio.Rate, 0.3) + 0.5 * Osc.Saw(112 * s % 1, 112.0 / Audio.Rate);
            var rasp = noise.Next() * (0.4 + 0.6 * Math.Max(0, Osc.Sine(p))) * 0.5;
            return Math.Tanh(1.4 * (v + rasp));
        });
        LowPass.ApplyCircular(t.Data, 900);
        return t;
    }

    /// <summary>Idle: a slow, lumpy 30 Hz burble that breathes at 8 Hz.</summary>
    public static Track EngineIdle()
    {
        var noise = new Noise(809);
        var t = Sfx.RenderLoop(0.5, s =>
        {
            var p = 30 * s % 1;
            var lump = 0.75 + 0.25 * Osc.Sine(8 * s % 1);
            var v = Osc.Pulse(p, 30.0 / Audio.Rate, 0.2) + 0.4 * Osc.Triangle(60 * s % 1) + 0.3 * noise.Next();
            return Math.Tanh(1.2 * v) * lump;
        });
        LowPass.ApplyCircular(t.Data, 500);
        return t;
    }

    /// <summary>Tyre skid: a band of noise with a wavering squeal.</summary>
    public static Track Skid()
    {
        var noise = new Noise(810);
        var t = Sfx.RenderLoop(0.6, s =>
        {
            var squeal = Osc.Sine(1100 * s % 1 + 0.004 * Math.Sin(2 * Math.PI * 5 * s) * 200) * 0.5;
            return squeal * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 10 * s)) + noise.Next() * 0.6;
        });
        LowPass.ApplyCircular(t.Data, 3000);
        return t;
    }
}

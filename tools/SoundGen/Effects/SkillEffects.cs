using SoundGen.Synth;

namespace SoundGen.Effects;

/// <summary>Skill sounds the race effects do not cover: tossing an item behind the car, and a fog cloud rolling out.</summary>
internal static class SkillEffects
{
    /// <summary>An item tossed out behind: a short airy swish, then a soft rubbery plop as it lands.</summary>
    public static Track Throw()
    {
        var noise = new Noise(707);
        var lp = new LowPass();
        var ph = new Phasor();
        return Sfx.Render(0.45, t =>
        {
            var swish = lp.Next(noise.Next(), Sfx.Glide(t, 2600, 900, 0.18)) * Sfx.Hit(t, 0.01, 0.06) * 1.4;
            var landing = t - 0.25;
            var plop = landing < 0 ? 0 : Osc.Sine(ph.Next(Sfx.Glide(landing, 420, 160, 0.08))) * Sfx.Hit(landing, 0.003, 0.05);
            return (swish + plop) * Sfx.Smooth((0.45 - t) / 0.05);
        });
    }

    /// <summary>A fog cloud: a low, slowly swelling hiss that darkens as it spreads, with a hollow hum under it.</summary>
    public static Track Fog()
    {
        var noise = new Noise(808);
        var lp = new LowPass();
        var ph = new Phasor();
        return Sfx.Render(0.9, t =>
        {
            var env = Sfx.Smooth(t / 0.25) * Sfx.Smooth((0.9 - t) / 0.45);
            var hiss = lp.Next(noise.Next(), Sfx.Glide(t, 1800, 500, 0.8)) * 1.3;
            var hum = Osc.Sine(ph.Next(110 + 8 * Math.Sin(2 * Math.PI * 3 * t))) * 0.35;
            return (hiss + hum) * env;
        });
    }
}

namespace SoundGen.Synth;

/// <summary>Waveforms of a phase in [0, 1). Square and saw are band-limited with a polynomial step correction,
/// so high notes at 22 kHz do not turn into aliasing fizz.</summary>
internal static class Osc
{
    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - 0.5);

    public static double Saw(double phase, double dt) => 2 * phase - 1 - Blep(phase, dt);

    /// <summary>Pulse with the given duty (0.5 = square, 0.25 and 0.125 the thinner chip tones).</summary>
    public static double Pulse(double phase, double dt, double duty)
    {
        var v = phase < duty ? 1.0 : -1.0;
        v += Blep(phase, dt);
        v -= Blep((phase - duty + 1) % 1.0, dt);
        // Remove the duty's DC so thin pulses do not push the mix off centre.
        return v - (2 * duty - 1);
    }

    /// <summary>Correction around a jump of the naive wave; dt is the phase step per sample.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

namespace SoundGen.Synth;

/// <summary>Phase accumulator; frequency may change every sample (sweeps, vibrato).</summary>
internal sealed class Phasor(double startPhase = 0)
{
    public double Phase { get; private set; } = startPhase;

    /// <summary>Phase step of the last call, needed by the band-limited waveforms.</summary>
    public double Dt { get; private set; }

    /// <summary>Returns the current phase, then advances by one sample at frequency hz.</summary>
    public double Next(double hz)
    {
        var p = Phase;
        Dt = Math.Min(Math.Abs(hz) / Audio.Rate, 0.5);
        Phase += hz / Audio.Rate;
        Phase -= Math.Floor(Phase);
        return p;
    }
}

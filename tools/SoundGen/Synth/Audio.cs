namespace SoundGen.Synth;

/// <summary>Output format constants shared by every generator.</summary>
internal static class Audio
{
    public const int Rate = 22050;

    /// <summary>−3 dBFS as a linear amplitude.</summary>
    public static readonly double TargetPeak = Math.Pow(10, -3 / 20.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    public static double MidiToHz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);
}

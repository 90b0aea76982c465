namespace SoundGen.Music;

/// <summary>A piece for the step sequencer: tempo, default parts and its sections in order.
/// A loop wraps its note tails into its start; a jingle gets a tail to ring out.</summary>
internal sealed record Song(string Name, double Bpm, Section[] Sections)
{
    public bool Loop { get; init; } = true;

    public double TailSeconds { get; init; }

    public string Bass { get; init; } = "x.x.x.x.x.x.x.x.";

    public string Guitar { get; init; } = "X--X--X-X--X--X-";

    public DrumStyle Drums { get; init; } = DrumStyle.Rock;

    public uint Seed { get; init; } = 1;
}

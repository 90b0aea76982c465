namespace SoundGen.Music;

/// <summary>A run of bars: one chord per bar ("C/G" splits a bar in halves), the lead as "note:steps" tokens
/// with "r" for rests and "|" between bars, and optional overrides of the song's bass, guitar and drums.</summary>
internal sealed record Section(string[] Chords, string Lead)
{
    public bool Arp { get; init; }

    /// <summary>Rhythm strings of 16 steps: hits 'x' (guitar 'X' open, 'x' muted; bass 'o' octave, 'f' fifth),
    /// '-' holds the previous hit, '.' is silence.</summary>
    public string? Bass { get; init; }

    public string? Guitar { get; init; }

    public DrumStyle? Drums { get; init; }

    /// <summary>Play a crash cymbal on the first beat.</summary>
    public bool Crash { get; init; } = true;

    /// <summary>End the section with the drum style's fill.</summary>
    public bool Fill { get; init; } = true;
}

namespace SoundGen.Music;

/// <summary>Note and chord names: "F#5" is a MIDI note, "Am" / "Bb" / "E" a triad on a pitch class.</summary>
internal static class Pitch
{
    private static int Letter(char c) => c switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException("bad note letter " + c),
    };

    /// <summary>Pitch class of the name's start and how many characters it used.</summary>
    private static (int Pc, int Used) Class(string name)
    {
        var pc = Letter(name[0]);
        if (name.Length > 1 && name[1] == '#') return ((pc + 1) % 12, 2);
        if (name.Length > 1 && name[1] == 'b') return ((pc + 11) % 12, 2);
        return (pc, 1);
    }

    public static int Midi(string note)
    {
        var (pc, used) = Class(note);
        var octave = int.Parse(note[used..], System.Globalization.CultureInfo.InvariantCulture);
        // B#/Cb would cross an octave; the songs never use them.
        return 12 * (octave + 1) + pc;
    }

    /// <summary>Root pitch class and the triad's intervals (minor when the name ends in "m").</summary>
    public static (int Root, int[] Intervals) Chord(string chord)
    {
        var (pc, used) = Class(chord);
        var minor = chord[used..] == "m";
        return (pc, minor ? [0, 3, 7] : [0, 4, 7]);
    }

    /// <summary>The pitch class placed in the octave that starts at the MIDI note floor.</summary>
    public static int InRange(int pc, int floor) => floor + ((pc - floor) % 12 + 12) % 12;
}

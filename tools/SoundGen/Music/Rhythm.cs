namespace SoundGen.Music;

/// <summary>Turns step strings and lead phrases into hits with a start step and a length in steps.</summary>
internal static class Rhythm
{
    public const int StepsPerBar = 16;

    public readonly record struct Hit(int Step, int Length, char Kind);

    /// <summary>Hits of a 16-step bar; '-' lengthens the previous hit, '.' ends it.</summary>
    public static List<Hit> Steps(string bar)
    {
        if (bar.Length != StepsPerBar) throw new FormatException($"bar \"{bar}\" is not {StepsPerBar} steps");
        var hits = new List<Hit>();
        for (var i = 0; i < bar.Length; i++)
        {
            var c = bar[i];
            if (c == '.') continue;
            if (c == '-')
            {
                if (hits.Count > 0 && hits[^1].Step + hits[^1].Length == i) hits[^1] = hits[^1] with { Length = hits[^1].Length + 1 };
                continue;
            }
            hits.Add(new Hit(i, 1, c));
        }
        return hits;
    }

    /// <summary>Notes of a lead phrase as (step, length, MIDI note); each bar must fill exactly 16 steps.</summary>
    public static List<(int Step, int Length, int Midi)> Phrase(string phrase)
    {
        var notes = new List<(int, int, int)>();
        var bars = phrase.Split('|');
        for (var b = 0; b < bars.Length; b++)
        {
            var step = 0;
            foreach (var token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                var len = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "r") notes.Add((b * StepsPerBar + step, len, Pitch.Midi(parts[0])));
                step += len;
            }
            if (step != StepsPerBar) throw new FormatException($"lead bar {b + 1} \"{bars[b].Trim()}\" has {step} steps");
        }
        return notes;
    }
}

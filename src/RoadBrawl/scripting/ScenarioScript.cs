/*
 * Turns scenario text into a checked list of commands that ScriptRunner plays back in order. Parse
 * walks the text line by line: it strips the comment, splits off the verb, checks the argument
 * count against Arity, then lets Validate check the values. The first bad line ends parsing with a
 * message and no script. ScriptRunner parses the same arguments again without checking them, so a
 * rule loosened here must be matched there.
 */
using System.Globalization;

namespace RoadBrawl.Scripting;

/// <summary>
/// A scenario: one command a line, "#" starts a comment. Parsing checks every line up front, so a
/// typo is reported before the game starts.
/// </summary>
public sealed class ScenarioScript
{
    /// <summary>
    /// Counts the words after the verb; int.MaxValue leaves the upper end open. A verb missing here
    /// is rejected as unknown before Validate sees it.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new()
    {
        ["frames"] = (1, 1),
        ["seconds"] = (1, 1),
        ["click"] = (1, 1),
        ["drag"] = (4, 4),
        ["key"] = (1, 1),
        ["expect"] = (2, int.MaxValue),
        ["dump"] = (1, 1),
        ["pad"] = (1, 4),
        ["hold"] = (2, 2),
        ["open"] = (1, 1),
        ["type"] = (1, int.MaxValue),
        ["autopilot"] = (1, 1),
        ["until"] = (3, 3),
        ["screenshot"] = (1, 1),
        ["skill"] = (1, 2),
        ["churn"] = (2, 3),
        ["map"] = (1, 1),
    };

    /// <summary>The longest wait one line may ask for (a day of game time).</summary>
    public const float MaxSeconds = 86400f;

    /// <summary>The longest drag, and the farthest, in design units (the screen is 750 wide).</summary>
    public const float MaxDragSeconds = 600f;
    /// <summary>
    /// Applied to DX and DY separately and to their absolute values, so a diagonal drag may be
    /// longer than this.
    /// </summary>
    public const float MaxDragDistance = 100000f;

    public IReadOnlyList<ScriptLine> Lines { get; }

    /// <summary>
    /// Private, so Parse is the only way to get a script and each line in it has passed the checks.
    /// </summary>
    private ScenarioScript(List<ScriptLine> lines) => Lines = lines;

    /// <summary>Parses a script; on a bad line returns null and says which and why.</summary>
    public static ScenarioScript? Parse(string text, out string? error)
    {
        var lines = new List<ScriptLine>();
        var raw = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            // Counts blank and comment lines too, so messages match what an editor shows.
            int number = i + 1;
            var content = raw[i];
            // The cut falls at the first '#' anywhere, even inside typed text: "type a#b" types
            // only "a".
            int hash = content.IndexOf('#');
            if (hash >= 0) content = content[..hash];
            content = content.Trim();
            if (content.Length == 0) continue;
            // A null separator splits on any whitespace, and runs of it yield no empty words. The
            // content is not empty here, so words[0] exists.
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var verb = words[0];
            var args = words[1..];
            if (!Arity.TryGetValue(verb, out var arity))
            {
                error = $"line {number}: unknown command '{verb}'";
                return null;
            }
            if (args.Length < arity.Min || args.Length > arity.Max)
            {
                error = $"line {number}: '{verb}' takes {Describe(arity)}";
                return null;
            }
            var problem = Validate(verb, args);
            if (problem != null)
            {
                error = $"line {number}: {problem}";
                return null;
            }
            // Keeps the inner spacing that Args loses: "type a  b" has the arguments "a" and "b",
            // but the rest is "a  b" with both spaces.
            var rest = content[verb.Length..].TrimStart();
            lines.Add(new ScriptLine(number, verb, args, rest));
        }
        error = null;
        return new ScenarioScript(lines);
    }

    /// <summary>
    /// Gives "1 argument" for (1, 1), "2 to 3 arguments" for (2, 3) and "at least 2 arguments" for
    /// an open end.
    /// </summary>
    private static string Describe((int Min, int Max) a) =>
        a.Max == int.MaxValue ? $"at least {a.Min} arguments" : a.Min == a.Max ? $"{a.Min} argument{(a.Min == 1 ? "" : "s")}" : $"{a.Min} to {a.Max} arguments";

    /// <summary>
    /// Returns null when the values are acceptable, else the message without its line number. It
    /// indexes args freely because Parse has already checked the count; a lower minimum in Arity
    /// needs a length check here.
    /// </summary>
    private static string? Validate(string verb, string[] args)
    {
        switch (verb)
        {
            case "frames":
                // NumberStyles.None allows digits only, so signs, spaces and decimal points fail,
                // as does a number too big for an int.
                return int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 0 ? null : $"frames needs a whole number, not '{args[0]}'";
            case "seconds":
                if (!TryFloat(args[0], out var s) || s < 0) return $"seconds needs a number, not '{args[0]}'";
                return s <= MaxSeconds ? null : $"seconds takes at most {MaxSeconds:0}, not {args[0]}";
            case "drag":
                for (int i = 1; i < 4; i++)
                    if (!TryFloat(args[i], out _)) return $"drag needs numbers for DX DY S, not '{args[i]}'";
                // Only DX and DY are distances; the third number is the duration, checked below.
                for (int i = 1; i < 3; i++)
                    if (TryFloat(args[i], out var move) && MathF.Abs(move) > MaxDragDistance) return $"drag moves at most {MaxDragDistance:0} units, not {args[i]}";
                if (!TryFloat(args[3], out var d) || d < 0) return "drag needs a duration of 0 or more";
                return d <= MaxDragSeconds ? null : $"drag lasts at most {MaxDragSeconds:0} seconds, not {args[3]}";
            case "key":
                return ScriptKeys.TryParse(args[0], out _) ? null : $"unknown key '{args[0]}'";
            case "expect":
                // Order matters: the guarded arms accept the right count first, so "expect open A
                // B" falls to the later arm and is told it takes one name.
                return args[0] switch
                {
                    "state" or "open" or "closed" when args.Length == 2 => null,
                    "text" when args.Length >= 2 => null,
                    "focus" when args.Length == 2 => null,
                    "state" or "open" or "closed" => $"expect {args[0]} takes one name",
                    _ => $"unknown check 'expect {args[0]}'",
                };
            case "dump":
                return args[0] is "prefs" or "race" ? null : $"unknown dump '{args[0]}'";
            case "pad" or "hold":
                return InputLines.Validate(verb, args);
            case "autopilot":
                return args[0] is "on" or "off" ? null : $"autopilot takes on or off, not '{args[0]}'";
            case "skill":
                if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return $"skill needs a card index, not '{args[0]}'";
                // The length test comes first so that args[1] is read only when it was given.
                return args.Length == 1 || args[1] is "ahead" or "behind" ? null : $"skill takes a card index and optionally 'ahead' or 'behind', not '{args[1]}'";
            case "until":
                if (args[0] is not ("state" or "open")) return $"unknown wait 'until {args[0]}'";
                if (!TryFloat(args[2], out var limit) || limit < 0) return $"until needs a number of seconds, not '{args[2]}'";
                return limit <= MaxSeconds ? null : $"until waits at most {MaxSeconds:0} seconds, not {args[2]}";
            case "churn":
                if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)) return $"churn needs a whole number of frames, not '{args[1]}'";
                return args.Length == 2 || args[2] == "flush" ? null : $"churn ends with 'flush' or nothing, not '{args[2]}'";
        }
        // Verbs without a case, such as click or map, pass on their argument count alone.
        return null;
    }

    /// <summary>
    /// Reads a dot as the decimal point whatever the machine's culture. The finite check matters
    /// because NaN would slip through the drag distance test, where comparing it with the limit is
    /// false.
    /// </summary>
    internal static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}

/*
 * Turns the argument array into one options object, or into null and a one-line reason at the
 * first mistake. Parse walks the array once from left to right; its local function Value takes the
 * word after an option and moves the walk past it. Values are checked as they are met, some
 * against the disk or the demo race's map list, while conflicts between options wait until the
 * walk is over. An option left out keeps its default (false or null), and for a repeated one that
 * takes a value the last wins.
 */
using System.Globalization;

namespace RoadBrawl.Desktop;

/// <summary>The options of one run, read from the command line.</summary>
public sealed class CommandLine
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option is absent, and never zero or less, since Parse refuses those;
    /// DemoRaceHost passes null on as 0.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Null when no seed was given, which differs from a given 0: DemoRaceHost replaces only null,
    /// with 1.
    /// </summary>
    public int? Seed { get; private set; }
    public string? DataDir { get; private set; }
    public string? ScriptFile { get; private set; }

    /// <summary>The script's text, read once while checking the option.</summary>
    public string? ScriptText { get; private set; }

    /// <summary>A script is a page of lines; anything bigger is not one.</summary>
    public const int MaxScriptBytes = 1024 * 1024;
    public string? Screenshot { get; private set; }
    public bool Help { get; private set; }
    public string? DemoRace { get; private set; }
    public bool Stats { get; private set; }
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>
    /// The switch in Parse does not read this text, so a new option has to be added in both places.
    /// The closing quotes set the margin: their indentation is stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: RoadBrawl.Desktop [options]
          --headless          run without a window or sound
          --frames N          stop after N frames
          --seed S            seed the game's random draws (whole number)
          --data-dir DIR      keep the save store in DIR instead of the user's data folder
          --script FILE       play a scenario script once the main menu is up (see README)
          --screenshot FILE   write the last frame to FILE as PNG (window only)
          --demo-race MAP     watch eight computer cars race the road of MAP instead of the game;
                              with --headless it runs to the end and prints the finishing order
          --window WxH        open the window at W by H pixels (540x960) instead of fitting the monitor
          --stats             at exit print one line: stats and a JSON object of frame times,
                              allocations per frame, collections and peak memory
          --help              show this text
        """;

    /// <summary>Reads the arguments; on a mistake returns null with a one-line reason.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var o = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Shares the loop's own i, so taking a value also keeps the loop from reading it as an
            // option. A following word that starts with two dashes is left in place and null
            // returned: "--frames --stats" reports a missing number instead of swallowing
            // "--stats". A single dash passes, which lets "--seed -5" work.
            string? Value()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--stats": o.Stats = true; break;
                case "--window":
                {
                    var v = Value();
                    var parts = v?.Split('x');
                    // The length test comes first, so a missing value or "540" fails before parts
                    // is indexed. NumberStyles.None takes digits only, refusing signs and spaces.
                    // The accepted range is 90 to 16384 wide and 160 to 16384 high, ends included.
                    if (parts is not { Length: 2 } ||
                        !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) ||
                        w < 90 || h < 160 || w > 16384 || h > 16384)
                    { error = "--window needs a size WxH, for example 540x960"; return null; }
                    o.WindowSize = (w, h);
                    break;
                }
                // Only sets the flag and reads on, so a mistake later in the line still returns an
                // error instead of the options.
                case "--help": case "-h": o.Help = true; break;
                case "--frames":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    { error = "--frames needs a positive whole number"; return null; }
                    o.Frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    { error = "--seed needs a whole number"; return null; }
                    o.Seed = s;
                    break;
                }
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    // A folder that does not exist yet is accepted here; only an existing file is
                    // refused.
                    if (File.Exists(o.DataDir))
                    { error = $"--data-dir: {o.DataDir} is a file, not a folder"; return null; }
                    break;
                case "--script":
                    o.ScriptFile = Value();
                    if (o.ScriptFile == null) { error = "--script needs a file"; return null; }
                    if (!File.Exists(o.ScriptFile)) { error = $"--script: no file {o.ScriptFile}"; return null; }
                    // A FIFO or a device would hang or fill memory: only a regular file of sane size is read.
                    o.ScriptText = Platform.Storage.SafeFileReader.TryReadText(o.ScriptFile, MaxScriptBytes, out var why);
                    if (o.ScriptText == null) { error = $"--script: cannot read {o.ScriptFile}: {why}"; return null; }
                    break;
                case "--demo-race":
                    o.DemoRace = Value();
                    if (o.DemoRace == null) { error = "--demo-race needs a map name"; return null; }
                    if (!Race.Demo.DemoRace.IsMap(o.DemoRace))
                    {
                        error = $"--demo-race: unknown map {o.DemoRace} (maps: {string.Join(", ", Race.Demo.DemoRace.MapNames)})";
                        return null;
                    }
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (o.Screenshot == null) { error = "--screenshot needs a file"; return null; }
                    break;
                // Stray words land here too: in "--stats 5" the flag takes no value, so "5" is
                // reported as an unknown option.
                default:
                    error = $"unknown option {a} (try --help)";
                    return null;
            }
        }
        // Checked after the loop because options come in any order: "--window 540x960 --headless"
        // must fail just like the reverse.
        if (o.Headless && o.WindowSize != null) { error = "--window needs the window; drop --headless"; return null; }
        if (o.Headless && o.Screenshot != null) { error = "--screenshot needs the window; drop --headless"; return null; }
        return o;
    }
}

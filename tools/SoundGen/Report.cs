using SoundGen.Synth;

namespace SoundGen;

/// <summary>Reads the written files back and prints length, peak, clipped samples and how each file's edges
/// meet: for a loop the step from its last sample to its first against the largest step inside it.</summary>
internal static class Report
{
    public static void Print(IEnumerable<(string Name, bool Loop)> files, string folder)
    {
        Console.WriteLine($"{"name",-16} {"kind",-5} {"seconds",8} {"peak dBFS",10} {"clipped",8} {"edges",-30}");
        foreach (var (name, loop) in files)
        {
            var s = WavFile.ReadSamples(Path.Combine(folder, name + ".wav"));
            var peak = s.Max(x => Math.Abs((int)x));
            var clipped = s.Count(x => Math.Abs((int)x) >= 32767);
            var steps = new int[s.Length - 1];
            for (var i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
            var seam = Math.Abs(s[0] - s[^1]);
            var below = steps.Count(x => x < seam) * 100.0 / steps.Length;
            var edges = loop
                ? $"seam step {seam}, larger than {below:0}% of inner steps (max {steps.Max()})"
                : $"first {s[0]}, last {s[^1]}";
            var db = 20 * Math.Log10(peak / 32768.0);
            Console.WriteLine($"{Display(name)} {(loop ? "loop" : "once"),-5} {s.Length / (double)Audio.Rate,8:0.000} {db,10:0.00} {clipped,8} {edges}");
        }
    }

    /// <summary>Pads to 16 columns; CJK characters take two columns in a terminal.</summary>
    private static string Display(string name) => name + new string(' ', Math.Max(0, 16 - name.Length - name.Count(c => c > 0x2E80)));
}

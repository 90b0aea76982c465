using SoundGen.Effects;
using SoundGen.Music;
using SoundGen.Synth;

namespace SoundGen;

/// <summary>Writes every sound effect and music track of the game as WAV into &lt;assets&gt;/Sound.
/// Everything is seeded, so running it again gives byte-identical files.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/SoundGen -- <assets folder>");
            return 2;
        }
        var folder = Path.Combine(args[0], "Sound");
        Directory.CreateDirectory(folder);
        var written = new List<(string, bool)>();

        foreach (var (name, make) in EffectLibrary.All)
        {
            var track = make();
            WavFile.Write(Path.Combine(folder, name + ".wav"), Mastering.Finish(track));
            written.Add((name, track.Loop));
        }
        foreach (var song in Songs.All)
        {
            var track = StepSequencer.Render(song);
            // Music gets a higher knee: only the drum peaks are rounded off, the band stays clean.
            WavFile.Write(Path.Combine(folder, song.Name + ".wav"), Mastering.Finish(track, knee: 0.75));
            written.Add((song.Name, track.Loop));
        }

        Report.Print(written, folder);
        return 0;
    }
}

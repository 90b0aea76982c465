/*
 * Holds the songs as data for StepSequencer, which reads the chords, lead phrases and rhythm
 * strings. The number of chords sets a section's bars, and the lead has to fit within them. A part
 * set on a section replaces the song's part for that section only; otherwise the song's value
 * applies. Program walks All and uses each Name as the WAV file name, so renaming a song renames
 * its output.
 */
namespace SoundGen.Music;

/// <summary>The game's music: the menu loop, the race-start jingle and three race loops. The races run a
/// notch faster than the menu; each has its own key, groove and tune.</summary>
internal static class Songs
{
    /// <summary>
    /// Sets no bass, guitar or drums, so the defaults in Song apply. Twelve bars at 128 BPM last
    /// 22.5 s, and the closing G leads back to the opening C.
    /// </summary>
    public static readonly Song Menu = new("背景音乐_main", 128,
    [
        new(["C", "G", "Am", "F"],
            "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4 | D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 | " +
            "C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 D5:2 | F5:4 E5:2 D5:2 C5:6 r:2"),
        new(["F", "G", "Em", "Am"],
            "A5:3 G5:3 F5:2 A5:3 C6:3 A5:2 | B5:3 A5:3 G5:2 D6:6 r:2 | " +
            "G5:2 B5:2 E6:4 D6:2 B5:2 G5:4 | A5:2 C6:2 E6:2 D6:2 C6:2 B5:2 A5:2 G5:2") { Arp = true },
        new(["C", "G", "F", "G"],
            "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4 | D5:2 G5:2 B5:4 D6:2 B5:2 G5:4 | " +
            "A5:2 C6:2 F6:4 E6:2 C6:2 A5:4 | G5:4 A5:2 B5:2 D6:4 r:4") { Arp = true },
    ])
    { Seed = 11 };

    /// <summary>
    /// The only song here that doesn't loop: two bars, about 3.43 s, plus the 0.35 s tail in which
    /// the last notes ring out.
    /// </summary>
    public static readonly Song RaceStart = new("比赛开始", 140,
    [
        new(["C/D"], "C5:1 E5:1 G5:1 C6:3 r:2 D5:1 F#5:1 A5:1 D6:3 r:2")
        {
            // The rhythm strikes twice on C (steps 0 and 3) and twice on D (steps 8 and 11). This
            // single bar is also its section's last, so Fill = false is what makes the sequencer
            // play the first three drum patterns.
            Bass = "x--x--..x--x--..", Guitar = "X--X--..X--X--..", Crash = false, Fill = false,
            Drums = new DrumStyle("x..x....x..x....", "..........gxxxxx", "................", "", "", ""),
        },
        new(["E"], "E6:12 r:4")
        {
            Bass = "x-----------....", Guitar = "X-----------....", Fill = false,
            Drums = new DrumStyle("x...............", "x...............", "................", "", "", ""),
        },
    ])
    { Loop = false, TailSeconds = 0.35, Seed = 12 };

    /// <summary>
    /// The opening section swaps the song's guitar for muted eighths and two held chords. The final
    /// B major pulls back to E minor when the loop restarts.
    /// </summary>
    public static readonly Song Race01 = new("背景音乐01", 140,
    [
        new(["Em", "C", "G", "D"],
            "E5:2 r:1 E5:1 G5:2 r:1 E5:1 B5:4 A5:2 G5:2 | E5:2 r:1 E5:1 G5:2 r:1 E5:1 C6:4 B5:2 G5:2 | " +
            "D5:2 r:1 D5:1 G5:2 r:1 D5:1 B5:4 A5:2 G5:2 | F#5:4 A5:4 D6:6 r:2")
        { Guitar = "x.x.x.x.X---X---" },
        new(["C", "D", "Em", "Em"],
            "G5:1 G5:1 r:1 G5:1 E5:2 G5:2 C6:3 B5:3 G5:2 | A5:1 A5:1 r:1 A5:1 F#5:2 A5:2 D6:3 C6:3 A5:2 | " +
            "B5:4 G5:2 E5:2 B5:2 G5:2 E6:4 | D6:2 B5:2 G5:2 E5:2 F#5:2 G5:2 A5:2 B5:2") { Arp = true },
        new(["Em", "C", "D", "B"],
            "E5:2 r:1 E5:1 G5:2 r:1 E5:1 B5:4 A5:2 G5:2 | E5:2 r:1 E5:1 G5:2 r:1 E5:1 C6:4 B5:2 G5:2 | " +
            "F#5:2 r:1 F#5:1 A5:2 r:1 F#5:1 D6:4 C6:2 A5:2 | D#5:4 F#5:4 B5:6 r:2"),
    ])
    { Bass = "x.x.o.x.x.x.o.x.", Guitar = "X--X--X-X--X--X-", Drums = DrumStyle.Drive, Seed = 21 };

    /// <summary>
    /// The middle section thins the guitar to two chords per bar while the arpeggio plays. The last
    /// chord, E, leads back to A minor.
    /// </summary>
    public static readonly Song Race02 = new("背景音乐02", 144,
    [
        new(["Am", "F", "C", "G"],
            "A4:3 C5:3 E5:2 A5:3 G5:3 E5:2 | F5:3 E5:3 C5:2 A4:6 r:2 | " +
            "G4:3 C5:3 E5:2 G5:3 F5:3 E5:2 | D5:3 B4:3 G4:2 B4:2 D5:2 G5:4"),
        new(["F", "G", "Em", "Am"],
            "A5:2 A5:2 C6:4 A5:2 G5:2 F5:4 | G5:2 G5:2 B5:4 G5:2 F5:2 D5:4 | " +
            "E5:2 G5:2 B5:2 E6:6 D6:2 B5:2 | C6:4 B5:2 A5:2 E5:4 A5:4")
        { Guitar = "X-------X-------", Arp = true },
        new(["Dm", "F", "G", "E"],
            "D5:2 F5:2 A5:2 D6:2 C6:2 A5:2 F5:2 A5:2 | C6:3 A5:3 F5:2 C6:3 D6:3 C6:2 | " +
            "B5:2 D6:2 G6:4 F6:2 D6:2 B5:4 | G#5:4 B5:4 E6:4 r:2 E5:2"),
    ])
    { Bass = "x..x..x.x..x..x.", Guitar = "X--X--X-x.x.X---", Drums = DrumStyle.Gallop, Seed = 22 };

    /// <summary>
    /// The middle section's Halftime replaces the whole drum style, so its fill comes from Halftime
    /// too. The bass plays all sixteen steps, with an octave jump at step 8.
    /// </summary>
    public static readonly Song Race04 = new("背景音乐04", 150,
    [
        new(["D", "A", "Bm", "G"],
            "F#5:2 A5:2 D6:2 A5:2 F#5:2 A5:2 D6:2 E6:2 | E6:4 C#6:2 A5:2 E5:4 A5:4 | " +
            "D6:2 B5:2 F#5:2 B5:2 D6:2 B5:2 F#6:4 | E6:2 D6:2 B5:2 G5:2 A5:4 r:4"),
        new(["G", "A", "F#m", "Bm"],
            "B5:3 B5:3 D6:2 G6:4 F#6:2 E6:2 | C#6:3 C#6:3 E6:2 A6:4 G6:2 E6:2 | " +
            "F#6:2 E6:2 C#6:2 A5:2 C#6:2 E6:2 F#6:4 | D6:4 C#6:2 B5:2 F#5:6 r:2")
        { Guitar = "X-------X-------", Drums = DrumStyle.Halftime, Arp = true },
        new(["G", "A", "D", "A"],
            "G5:2 B5:2 D6:2 G6:2 F#6:2 D6:2 B5:2 D6:2 | A5:2 C#6:2 E6:2 A6:2 G6:2 E6:2 C#6:2 E6:2 | " +
            "F#6:4 E6:2 D6:2 A5:4 F#5:4 | E5:2 F#5:2 G5:2 A5:2 B5:2 C#6:2 D6:2 E6:2"),
    ])
    { Bass = "xxxxxxxxoxxxxxxx", Guitar = "x.x.x.x.x.x.X-X-", Drums = DrumStyle.Drive, Seed = 24 };

    /// <summary>
    /// Must stay below the songs: static fields are initialised in textual order, so an entry
    /// declared further down would still be null here.
    /// </summary>
    public static readonly Song[] All = [Menu, RaceStart, Race01, Race02, Race04];
}

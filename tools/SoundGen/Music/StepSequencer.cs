/*
 * Turns a Song into one mixed track. Render sizes the track from the chord count, then walks the
 * sections, placing the lead phrase first and bass, guitar, arpeggio and drums bar by bar. The
 * lead goes to a separate track so that only it gets the echoes mixed in at the end. One Noise,
 * seeded by the song, feeds all drum hits in call order, so reordering those calls changes the
 * rendered noise.
 */
using SoundGen.Synth;

namespace SoundGen.Music;

/// <summary>Plays a song's sections step by step (16 steps a bar) through the band into one track.</summary>
internal static class StepSequencer
{
    public static Track Render(Song song)
    {
        // A step is a quarter of a beat: at 150 BPM, 60 / 150 / 4 = 0.1 s.
        var stepSec = 60.0 / song.Bpm / Rhythm.StepsPerBar * 4;
        var bars = song.Sections.Sum(s => s.Chords.Length);
        var body = Audio.Samples(bars * Rhythm.StepsPerBar * stepSec);
        var length = song.Loop ? body : body + Audio.Samples(song.TailSeconds);
        var mix = new Track(length, song.Loop);
        var lead = new Track(length, song.Loop);
        var noise = new Noise(song.Seed);
        // Rounds from the absolute step so errors don't add up. At 128 BPM a step is 2583.98
        // samples; adding rounded steps would be 3 samples late after 192.
        int At(int step) => Audio.Samples(step * stepSec);

        var firstBar = 0;
        foreach (var section in song.Sections)
        {
            var phrase = Rhythm.Phrase(section.Lead);
            // Phrase checks only that bars are full, so notes in surplus bars are caught here:
            // with four chords, a start at step 64 or later throws.
            if (phrase.Count > 0 && phrase[^1].Step >= section.Chords.Length * Rhythm.StepsPerBar)
                throw new FormatException($"{song.Name}: lead runs past its section");
            foreach (var (step, len, midi) in phrase)
                Instruments.Lead(lead, At(firstBar * Rhythm.StepsPerBar + step), len * stepSec * 0.92, midi, 0.30);

            for (var b = 0; b < section.Chords.Length; b++)
            {
                var barStep = (firstBar + b) * Rhythm.StepsPerBar;
                // Integer division below picks the half: for "C/D", step 7 gives index 0 and step
                // 8 gives 1.
                var halves = section.Chords[b].Split('/');
                (int Root, int[] Intervals) ChordAt(int step) => Pitch.Chord(halves[step * halves.Length / Rhythm.StepsPerBar]);

                foreach (var hit in Rhythm.Steps(section.Bass ?? song.Bass))
                {
                    // Puts the root in MIDI 40 to 51: E becomes 40, C becomes 48.
                    var root = Pitch.InRange(ChordAt(hit.Step).Root, 40);
                    var midi = root + (hit.Kind == 'o' ? 12 : hit.Kind == 'f' ? 7 : 0);
                    Instruments.Bass(mix, At(barStep + hit.Step), hit.Length * stepSec * 0.8, midi, 0.38);
                }

                foreach (var hit in Rhythm.Steps(section.Guitar ?? song.Guitar))
                {
                    var root = Pitch.InRange(ChordAt(hit.Step).Root, 52);
                    Instruments.Guitar(mix, At(barStep + hit.Step), hit.Length * stepSec * 0.9, root, 0.22, hit.Kind == 'x');
                }

                if (section.Arp)
                {
                    for (var s = 0; s < Rhythm.StepsPerBar; s++)
                    {
                        var (root, iv) = ChordAt(s);
                        int[] shape = [0, iv[1], iv[2], 12, iv[2], iv[1]];
                        // The six-note shape is indexed by the song-wide step, so it runs on
                        // across bar lines: the second bar starts at 16 % 6 = 4, the fifth.
                        var midi = Pitch.InRange(root, 72) + shape[(barStep + s) % shape.Length];
                        Instruments.Arp(mix, At(barStep + s), stepSec * 0.5, midi, 0.08);
                    }
                }

                var style = section.Drums ?? song.Drums;
                // Only a section's last bar can be the fill.
                var fill = section.Fill && b == section.Chords.Length - 1;
                Drums(mix, noise, fill ? style.FillKick : style.Kick, fill ? style.FillSnare : style.Snare,
                    fill ? style.FillHat : style.Hat, barStep, At);
                if (b == 0 && section.Crash) Instruments.Crash(mix, At(barStep), 0.16, noise);
            }
            firstBar += section.Chords.Length;
        }

        // A dotted-eighth echo on the lead gives the thin chip tone some room.
        mix.Mix(lead, 1);
        mix.Mix(lead, 0.28, At(3));
        mix.Mix(lead, 0.12, At(6));
        return mix;
    }

    /// <summary>
    /// Patterns are indexed directly, so each needs 16 characters. Any unlisted character other
    /// than '.' plays as a normal hit.
    /// </summary>
    private static void Drums(Track mix, Noise noise, string kick, string snare, string hat, int barStep, Func<int, int> at)
    {
        for (var s = 0; s < Rhythm.StepsPerBar; s++)
        {
            var start = at(barStep + s);
            if (kick[s] != '.') Instruments.Kick(mix, start, kick[s] == 'g' ? 0.35 : 0.75, noise);
            if (snare[s] != '.') Instruments.Snare(mix, start, snare[s] == 'g' ? 0.16 : 0.45, noise);
            if (hat[s] != '.') Instruments.Hat(mix, start, hat[s] == 'X' ? 0.11 : hat[s] == 'o' ? 0.10 : 0.07, hat[s] == 'o', noise);
        }
    }
}

/*
 * Synthesises the notes and drum hits of the music, handing each computed sample to the target
 * track at start + i. A call builds its own oscillators and filters, so no tone or filter state
 * carries from one note to the next. Pitched voices take a gate and render until their envelope's
 * release has ended. Drum voices ignore note length: they run for a fixed time under exponential
 * decays, and Fade closes the end. The drums draw from a Noise the caller passes in, so the order
 * of drum calls decides which noise values a hit receives.
 */
using SoundGen.Synth;

namespace SoundGen.Music;

/// <summary>The band: each voice renders one note into a track from a start sample.</summary>
internal static class Instruments
{
    /// <summary>
    /// Release runs on after the gate, so the sample count comes from Length(gate) and not from the
    /// gate alone: a lead gate of 0.13 s gives 0.2 s, or 4410 samples.
    /// </summary>
    private static readonly Adsr LeadEnv = new(0.004, 0.09, 0.65, 0.07);
    private static readonly Adsr BassEnv = new(0.002, 0.08, 0.7, 0.03);
    private static readonly Adsr OpenChordEnv = new(0.003, 0.25, 0.6, 0.08);
    private static readonly Adsr MutedChordEnv = new(0.002, 0.05, 0.35, 0.03);
    private static readonly Adsr ArpEnv = new(0.002, 0.05, 0.3, 0.03);

    /// <summary>Thin 25 % pulse with a delayed vibrato, the classic chip lead.</summary>
    public static void Lead(Track t, int start, double gate, int midi, double vel)
    {
        var hz = Audio.MidiToHz(midi);
        var ph = new Phasor();
        var lp = new LowPass();
        var n = Audio.Samples(LeadEnv.Length(gate));
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            // Vibrato stays off for the first 0.12 s, then grows over 0.15 s to its full depth of
            // 0.5 % at 0.27 s. Short notes therefore stay steady, and the ramp avoids a sudden
            // pitch jump.
            var vib = s > 0.12 ? 0.005 * Math.Sin(2 * Math.PI * 5.5 * s) * Math.Min(1, (s - 0.12) / 0.15) : 0;
            var p = ph.Next(hz * (1 + vib));
            var v = Osc.Pulse(p, ph.Dt, 0.25);
            t.Add(start + i, lp.Next(v, 4500) * LeadEnv.Level(s, gate) * vel);
        }
    }

    /// <summary>Triangle plus a little square, plucked by a short pitch drop.</summary>
    public static void Bass(Track t, int start, double gate, int midi, double vel)
    {
        var hz = Audio.MidiToHz(midi);
        var ph = new Phasor();
        var lp = new LowPass();
        var n = Audio.Samples(BassEnv.Length(gate));
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            // The pitch starts 3 % sharp and settles with a 10 ms time constant, which gives the
            // pluck.
            var p = ph.Next(hz * (1 + 0.03 * Math.Exp(-s / 0.01)));
            var v = 0.75 * Osc.Triangle(p) + 0.35 * Osc.Pulse(p, ph.Dt, 0.5);
            t.Add(start + i, lp.Next(v, 1300) * BassEnv.Level(s, gate) * vel);
        }
    }

    /// <summary>Power chord (root, fifth, octave) of detuned saws through a soft overdrive; muted chords are
    /// short and darker, the chugging of the verses.</summary>
    public static void Guitar(Track t, int start, double gate, int rootMidi, double vel, bool muted)
    {
        var env = muted ? MutedChordEnv : OpenChordEnv;
        // The gate has to be capped before the length is computed. However long the step, a muted
        // chord lasts at most 0.09 + 0.03 = 0.12 s.
        if (muted) gate = Math.Min(gate, 0.09);
        int[] notes = [rootMidi, rootMidi + 7, rootMidi + 12];
        var phs = new Phasor[notes.Length * 2];
        // Two saws per chord note, each with its own starting phase so that they don't all begin
        // in step.
        for (var k = 0; k < phs.Length; k++) phs[k] = new Phasor(k * 0.13);
        var lp = new LowPass();
        var n = Audio.Samples(env.Length(gate));
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            double v = 0;
            for (var k = 0; k < phs.Length; k++)
            {
                // k / 2 picks the note and k % 2 the side of the detuning: k = 2 and 3 both play
                // the fifth, 0.25 % flat and 0.25 % sharp.
                var hz = Audio.MidiToHz(notes[k / 2]) * (k % 2 == 0 ? 0.9975 : 1.0025);
                var p = phs[k].Next(hz);
                v += Osc.Saw(p, phs[k].Dt);
            }
            // Dividing by the saw count keeps the drive into tanh independent of how many saws
            // there are.
            v = Math.Tanh(2.2 * v / phs.Length);
            // An open chord starts at 3400 Hz and darkens towards 1800 Hz; a muted one stays at
            // 1100 Hz.
            var cutoff = muted ? 1100 : 1800 + 1600 * Math.Exp(-s / 0.15);
            t.Add(start + i, lp.Next(v, cutoff) * env.Level(s, gate) * vel);
        }
    }

    /// <summary>Fast 12.5 % pulse blips for arpeggios.</summary>
    public static void Arp(Track t, int start, double gate, int midi, double vel)
    {
        var hz = Audio.MidiToHz(midi);
        var ph = new Phasor();
        var n = Audio.Samples(ArpEnv.Length(gate));
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            var p = ph.Next(hz);
            t.Add(start + i, Osc.Pulse(p, ph.Dt, 0.125) * ArpEnv.Level(s, gate) * vel);
        }
    }

    /// <summary>Sine with a fast falling pitch and a tiny noise click on the beater.</summary>
    public static void Kick(Track t, int start, double vel, Noise noise)
    {
        var ph = new Phasor();
        var n = Audio.Samples(0.32);
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            // Falls from 160 Hz towards 45 Hz with a 30 ms time constant.
            var p = ph.Next(45 + 115 * Math.Exp(-s / 0.03));
            var v = Osc.Sine(p) * Math.Exp(-s / 0.11) + 0.25 * noise.Next() * Math.Exp(-s / 0.002);
            t.Add(start + i, v * Fade(s, 0.32) * vel);
        }
    }

    /// <summary>
    /// Mixes a triangle body, dropping from 259 Hz towards 185 Hz, with noise filtered to roughly
    /// 900-7000 Hz. The noise decays more slowly than the body, so the hit ends as hiss.
    /// </summary>
    public static void Snare(Track t, int start, double vel, Noise noise)
    {
        var ph = new Phasor();
        var lp = new OnePole();
        var hp = new OnePole();
        var n = Audio.Samples(0.22);
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            var tone = Osc.Triangle(ph.Next(185 * (1 + 0.4 * Math.Exp(-s / 0.01)))) * Math.Exp(-s / 0.045);
            var hiss = hp.HighPass(lp.LowPass(noise.Next(), 7000), 900) * Math.Exp(-s / 0.07);
            t.Add(start + i, (0.55 * tone + 0.9 * hiss) * Fade(s, 0.22) * vel);
        }
    }

    /// <summary>
    /// High-passed noise whose length and decay depend on open. An open hat is still at about 4 %
    /// when its 0.25 s are up, so it needs Fade to end at zero.
    /// </summary>
    public static void Hat(Track t, int start, double vel, bool open, Noise noise)
    {
        var hp = new OnePole();
        var len = open ? 0.25 : 0.06;
        var tau = open ? 0.08 : 0.015;
        var n = Audio.Samples(len);
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            t.Add(start + i, hp.HighPass(noise.Next(), 7000) * Math.Exp(-s / tau) * Fade(s, len) * vel);
        }
    }

    /// <summary>
    /// High-passed noise with a long decay. The last factor starts at zero and rises within a few
    /// milliseconds, which softens the onset.
    /// </summary>
    public static void Crash(Track t, int start, double vel, Noise noise)
    {
        var hp = new OnePole();
        var n = Audio.Samples(1.3);
        for (var i = 0; i < n; i++)
        {
            var s = i / (double)Audio.Rate;
            var v = hp.HighPass(noise.Next(), 4500) * Math.Exp(-s / 0.35) * (1 - Math.Exp(-s / 0.002));
            t.Add(start + i, v * Fade(s, 1.3) * vel);
        }
    }

    /// <summary>Takes the last 10 ms of a fixed-length hit down to zero.</summary>
    private static double Fade(double s, double len) => Math.Clamp((len - s) / 0.01, 0, 1);
}

/*
 * Synthesises one-shot race sounds by layering oscillators and filtered noise under envelopes.
 * Simple recipes hand Sfx.Render a function of time, while those built from overlapping voices add
 * into a Track themselves. Phasors, filters and noise carry state from sample to sample, so each
 * must be created outside the sample loop and advanced once per sample in time order. Layers of an
 * effect often share one seeded noise source, so adding or moving a draw changes everything drawn
 * after it.
 */
using SoundGen.Synth;

namespace SoundGen.Effects;

/// <summary>Hits, skills and crowd sounds of a race.</summary>
internal static class RaceEffects
{
    /// <summary>Low thump under a noise burst whose filter closes as it dies; a few crackles on top.</summary>
    public static Track Explosion(uint seed, double length, double thumpFrom, double brightness)
    {
        var noise = new Noise(seed);
        var lp = new LowPass();
        var crackleHp = new OnePole();
        var ph = new Phasor();
        return Sfx.Render(length, t =>
        {
            var thump = Osc.Sine(ph.Next(Sfx.Glide(t, thumpFrom, 32, 0.35))) * Sfx.Hit(t, 0.002, 0.22);
            // With a brightness of 2200 the cutoff starts at 2350 Hz and is near 960 Hz after 0.12
            // s, heading for a floor of 150 Hz.
            var cutoff = 150 + brightness * Math.Exp(-t / 0.12);
            var body = lp.Next(noise.Next(), cutoff) * Sfx.Hit(t, 0.004, 0.2) * 2.2;
            // The chance of a spark is per sample and fades with time; the other samples feed
            // silence to the high-pass.
            var spark = noise.Unit() < 0.004 * Math.Exp(-t / 0.3) ? noise.Next() : 0;
            var crackle = crackleHp.HighPass(spark, 2000) * 0.6;
            // Tanh bends the sum smoothly into the range -1 to 1, however far the layers add up.
            return Math.Tanh(1.5 * (1.1 * thump + body + crackle));
        });
    }

    /// <summary>Crowd swell: many band-limited noise voices chattering at syllable rate, some voiced "hey"s
    /// with vibrato, and scattered claps, all under one rising-then-falling envelope.</summary>
    public static Track Cheer(uint seed, double length)
    {
        var noise = new Noise(seed);
        var t = Track.OfSeconds(length);
        // Rises over 0.45 s and starts its straight fall at 45 % of the length: for 1.9 s that is
        // 0.855 s, reaching zero at the end.
        var env = new Func<double, double>(s => Sfx.Smooth(s / 0.45) * Math.Clamp((length - s) / (length * 0.55), 0, 1));
        for (var v = 0; v < 20; v++)
        {
            var lo = noise.Range(350, 900);
            var hi = lo * noise.Range(1.6, 2.6);
            var rate = noise.Range(2.5, 6);
            var phase = noise.Unit();
            var gain = noise.Range(0.5, 1);
            var a = new LowPass();
            var b = new LowPass();
            for (var i = 0; i < t.Length; i++)
            {
                var s = i / (double)Audio.Rate;
                var x = noise.Next();
                // Subtracting two low-passes of the same noise leaves roughly the band between lo
                // and hi. Both must get the same x, and each needs its own filter state.
                var band = a.Next(x, hi) - b.Next(x, lo);
                // Squaring the raised sine narrows the peaks (0.5 becomes 0.25), so the voice
                // chatters in bursts; random rates and phases keep the voices from pulsing
                // together.
                var syl = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * (rate * s + phase)), 2);
                t.Add(i, band * syl * gain * env(s) * 0.5);
            }
        }
        for (var v = 0; v < 6; v++)
        {
            var f0 = noise.Range(180, 340);
            // The latest start plus the longest shout still fits: for 1.9 s, 0.95 + 0.7 = 1.65 s.
            var start = noise.Range(0.1, length * 0.5);
            var dur = noise.Range(0.35, 0.7);
            var ph = new Phasor(noise.Unit());
            var lp = new LowPass();
            var s0 = Audio.Samples(start);
            for (var i = 0; i < Audio.Samples(dur); i++)
            {
                var s = i / (double)Audio.Rate;
                // The pitch jumps up by a quarter in 0.15 s while sagging by a tenth over the
                // shout, so 200 Hz ends at 230 Hz, with a 2 % vibrato on top.
                var hz = f0 * (1 + 0.25 * Sfx.Smooth(s / 0.15) - 0.1 * s / dur) * (1 + 0.02 * Math.Sin(2 * Math.PI * 6 * s));
                var shape = Sfx.Smooth(s / 0.05) * Sfx.Smooth((dur - s) / 0.15);
                // The crowd envelope runs on track time, hence start + s, while shape runs on the
                // shout's own time. Next comes before Dt in the arguments, so Dt belongs to the
                // current pitch.
                t.Add(s0 + i, lp.Next(Osc.Saw(ph.Next(hz), ph.Dt), 1400) * shape * 0.18 * env(start + s));
            }
        }
        var clapHp = new OnePole();
        var clapLeft = 0.0;
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (double)Audio.Rate;
            // Averages 25 claps a second at any sample rate; a new clap resets the level to 1
            // instead of stacking.
            if (noise.Unit() < 25.0 / Audio.Rate) clapLeft = 1;
            // Multiplying by this each sample brings the level down to 1/e in 6 ms.
            clapLeft *= Math.Exp(-1 / (0.006 * Audio.Rate));
            t.Add(i, clapHp.HighPass(noise.Next(), 1200) * clapLeft * 0.35 * env(s));
        }
        return t;
    }

    /// <summary>The out-of-control curse: a growling villain's "ha-ha-ha", each laugh lower.</summary>
    public static Track DevilLaugh()
    {
        var t = Track.OfSeconds(0.92);
        double[] pitches = [190, 165, 135];
        for (var k = 0; k < pitches.Length; k++)
        {
            var ph = new Phasor();
            var sub = new Phasor();
            var lp = new LowPass();
            var s0 = Audio.Samples(k * 0.24);
            // The first two laughs leave 40 ms of silence within their 0.24 s steps; the longer
            // last one ends at 0.48 + 0.42 = 0.90 s, inside the 0.92 s track.
            var dur = k == 2 ? 0.42 : 0.2;
            for (var i = 0; i < Audio.Samples(dur); i++)
            {
                var s = i / (double)Audio.Rate;
                var hz = pitches[k] * (1 - 0.18 * s / dur) * (1 + 0.03 * Math.Sin(2 * Math.PI * 9 * s));
                // The pulse an octave below needs its own phasor because it advances at half the
                // rate.
                var v = Osc.Saw(ph.Next(hz), ph.Dt) + 0.6 * Osc.Pulse(sub.Next(hz / 2), sub.Dt, 0.5);
                var formant = 700 + 900 * Math.Exp(-s / 0.06);
                var shape = Sfx.Smooth(s / 0.012) * Sfx.Smooth((dur - s) / 0.06);
                // Shaping after Tanh keeps the growl equally rough while each laugh fades to
                // silence.
                t.Add(s0 + i, Math.Tanh(2 * lp.Next(v, formant)) * shape);
            }
        }
        return t;
    }

    /// <summary>The slow-down saucer: a warbling tone sinking as it passes.</summary>
    public static Track Ufo()
    {
        var ph = new Phasor();
        var ring = new Phasor();
        return Sfx.Render(0.9, t =>
        {
            // The warble swings the sinking pitch 22 % either way, 11 times a second.
            var hz = Sfx.Glide(t, 900, 420, 0.9) * (1 + 0.22 * Math.Sin(2 * Math.PI * 11 * t));
            var v = 0.7 * Osc.Sine(ph.Next(hz)) + 0.3 * Osc.Triangle(ring.Next(hz * 1.5));
            return v * Sfx.Smooth(t / 0.05) * Sfx.Smooth((0.9 - t) / 0.3);
        });
    }

    /// <summary>Freezing: a descending run of glassy bells over an icy hiss and a few cracks.</summary>
    public static Track Freeze()
    {
        var t = Track.OfSeconds(0.85);
        double[] notes = [1975.53, 1479.98, 1174.66, 987.77];
        for (var k = 0; k < notes.Length; k++)
        {
            var a = new Phasor();
            var b = new Phasor();
            // Bells start 70 ms apart and overlap; the last ends at 0.21 + 0.5 = 0.71 s, before
            // the track does.
            var s0 = Audio.Samples(k * 0.07);
            for (var i = 0; i < Audio.Samples(0.5); i++)
            {
                var s = i / (double)Audio.Rate;
                // The overtone at 2.76 times the note is not a whole multiple, which makes the
                // tone ring like glass or metal.
                var v = Osc.Sine(a.Next(notes[k])) + 0.35 * Osc.Sine(b.Next(notes[k] * 2.76));
                t.Add(s0 + i, v * Sfx.Hit(s, 0.002, 0.13) * 0.45);
            }
        }
        var noise = new Noise(303);
        var hp = new OnePole();
        var crack = 0.0;
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (double)Audio.Rate;
            // The rate starts at 14 cracks a second and dies away, giving about four over the
            // track.
            if (noise.Unit() < 14.0 / Audio.Rate * Math.Exp(-s / 0.3)) crack = 1;
            crack *= Math.Exp(-1 / (0.003 * Audio.Rate));
            var hiss = hp.HighPass(noise.Next(), 5000) * Sfx.Smooth(s / 0.08) * Math.Exp(-s / 0.25) * 0.5;
            t.Add(i, hiss + crack * noise.Next() * 0.8);
        }
        return t;
    }

    /// <summary>Banana-peel slip: a slide whistle that shoots up and wobbles back down.</summary>
    public static Track Slip()
    {
        var ph = new Phasor();
        var squeak = new Phasor();
        return Sfx.Render(0.72, t =>
        {
            // Both glides meet at 1500 Hz at 0.18 s, so the pitch turns without a jump; change the
            // two values together.
            var hz = t < 0.18 ? Sfx.Glide(t, 380, 1500, 0.18) : Sfx.Glide(t - 0.18, 1500, 320, 0.5);
            // Smooth clamps negative input to 0, so the wobble is absent on the way up and full
            // from 0.28 s.
            hz *= 1 + 0.05 * Math.Sin(2 * Math.PI * 14 * t) * Sfx.Smooth((t - 0.18) / 0.1);
            // The triangle reads Phase instead of calling Next again, which would advance the
            // shared phasor twice per sample.
            var v = 0.8 * Osc.Sine(ph.Next(hz)) + 0.2 * Osc.Triangle(ph.Phase);
            // This click decays within milliseconds, so it is added outside the 20 ms fade-in that
            // would swallow it.
            var s = Osc.Pulse(squeak.Next(2200), squeak.Dt, 0.5) * Sfx.Hit(t, 0.001, 0.012) * 0.3;
            return v * Sfx.Smooth(t / 0.02) * Sfx.Smooth((0.72 - t) / 0.2) + s;
        });
    }

    /// <summary>Nitro: a whoosh whose filter opens, over a rising saw roar and some flame crackle.</summary>
    public static Track Nitro()
    {
        var noise = new Noise(404);
        var lp = new LowPass();
        var roarLp = new LowPass();
        var ph = new Phasor();
        return Sfx.Render(0.92, t =>
        {
            // The fade-out begins 0.45 s before the end, at 0.47 s, just after the whoosh filter
            // has fully opened.
            var env = Sfx.Smooth(t / 0.08) * Sfx.Smooth((0.92 - t) / 0.45);
            var whoosh = lp.Next(noise.Next(), Sfx.Glide(t, 350, 6500, 0.45)) * 1.6;
            var roar = roarLp.Next(Osc.Saw(ph.Next(Sfx.Glide(t, 70, 190, 0.6)), ph.Dt), 900) * 0.6;
            var crackle = noise.Unit() < 0.01 ? noise.Next() * 0.5 : 0;
            return (whoosh + roar + crackle) * env;
        });
    }

    /// <summary>Shield up: three detuned sines sweeping up with a fast tremolo.</summary>
    public static Track Shield()
    {
        var phs = new[] { new Phasor(), new Phasor(0.3), new Phasor(0.6) };
        double[] det = [1, 1.006, 0.994];
        return Sfx.Render(0.75, t =>
        {
            var hz = Sfx.Glide(t, 420, 1250, 0.45);
            double v = 0;
            // The first voice carries the base pitch and the other two sit a fifth above, 0.6 %
            // sharp and flat. They beat against each other, faster as the sweep climbs: about 7.6
            // Hz at 420 and 22.5 Hz at 1250.
            for (var k = 0; k < phs.Length; k++) v += Osc.Sine(phs[k].Next(hz * det[k] * (k == 0 ? 1 : 1.5)));
            var trem = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 16 * t);
            return v / 3 * trem * Sfx.Smooth(t / 0.04) * Sfx.Smooth((0.75 - t) / 0.3);
        });
    }

    /// <summary>Bombs leaving the car: a rising whistle and a short whoosh.</summary>
    public static Track BombLaunch()
    {
        var noise = new Noise(505);
        var lp = new LowPass();
        var ph = new Phasor();
        return Sfx.Render(0.6, t =>
        {
            var whistle = Osc.Sine(ph.Next(Sfx.Glide(t, 500, 1900, 0.5))) * 0.5;
            // The burst has mostly decayed by the time its filter finishes opening, leaving the
            // whistle to carry the end.
            var whoosh = lp.Next(noise.Next(), Sfx.Glide(t, 800, 4000, 0.3)) * 1.2 * Sfx.Hit(t, 0.01, 0.12);
            return (whistle + whoosh) * Sfx.Smooth(t / 0.02) * Sfx.Smooth((0.6 - t) / 0.2);
        });
    }

    /// <summary>Water bomb: a splash of noise with bubbles chirping upward.</summary>
    public static Track Splash()
    {
        var noise = new Noise(606);
        var t = Track.OfSeconds(0.75);
        var lp = new LowPass();
        for (var i = 0; i < t.Length; i++)
        {
            var s = i / (double)Audio.Rate;
            t.Add(i, lp.Next(noise.Next(), 600 + 3000 * Math.Exp(-s / 0.1)) * Sfx.Hit(s, 0.004, 0.16) * 1.5);
        }
        for (var k = 0; k < 9; k++)
        {
            var start = noise.Range(0.02, 0.45);
            var f0 = noise.Range(300, 700);
            var ph = new Phasor();
            var s0 = Audio.Samples(start);
            for (var i = 0; i < Audio.Samples(0.06); i++)
            {
                var s = i / (double)Audio.Rate;
                // The half-sine window is zero at both ends of the 60 ms bubble, so it joins
                // without a click; the pitch rises 2.5 times, such as 400 to 1000 Hz.
                t.Add(s0 + i, Osc.Sine(ph.Next(Sfx.Glide(s, f0, f0 * 2.5, 0.06))) * Math.Sin(Math.PI * s / 0.06) * 0.35);
            }
        }
        return t;
    }

    /// <summary>Car-on-car crash: a metallic clang of inharmonic partials over a crunch and a low knock.</summary>
    public static Track Crash()
    {
        var noise = new Noise(707);
        var lp = new LowPass();
        double[] partials = [310, 457, 689, 1043, 1520];
        // ToArray creates the phasors once; a lazy sequence would make new ones on each pass and
        // lose their phase.
        var phs = partials.Select(_ => new Phasor()).ToArray();
        var knock = new Phasor();
        return Sfx.Render(0.65, t =>
        {
            double clang = 0;
            // Higher partials die sooner: the time constant falls from 0.18 s to 0.08 s for the
            // fifth. A ninth partial would make it negative and the tone would grow instead.
            for (var k = 0; k < partials.Length; k++) clang += Osc.Sine(phs[k].Next(partials[k])) * Math.Exp(-t / (0.18 - 0.025 * k));
            var crunch = lp.Next(noise.Next(), 3500) * Sfx.Hit(t, 0.001, 0.06) * 1.5;
            var low = Osc.Sine(knock.Next(Sfx.Glide(t, 140, 50, 0.1))) * Sfx.Hit(t, 0.001, 0.09);
            return Math.Tanh(clang * 0.3 + crunch + low);
        });
    }
}

/*
 * Checks how SoundMgr turns clip names into playback, with a recording backend and small generated
 * WAV files in a temporary assets folder. For each test the constructor writes the clips, starts a
 * fresh game on that folder and steps one frame; Dispose releases the folder. Tests then request
 * sounds, advance game time with Engine.Step and count the recorded one-shots or inspect the music
 * source.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public sealed class SoundMgrTests : IDisposable
{
    private readonly TempAssets _assets = new(withTables: false);
    private readonly RecordingAudio _audio;

    public SoundMgrTests()
    {
        _assets.WriteBytes("Sound/x.wav", TinyWav());
        _assets.WriteBytes("Sound/theme.wav", TinyWav());
        TestGame.Fresh(assetsRoot: _assets.Path);
        // Read after Fresh, because the field must hold the backend of the game just started.
        _audio = (RecordingAudio)AudioSystem.Backend;
        Engine.Step();
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// Counts one-shots, so looping music never adds to the result.
    /// </summary>
    private int Plays(string clip) => _audio.Played.Count(p => p.Clip == clip && p.OneShot);

    /// <summary>A valid 8 kHz mono WAV of 0.1 s.</summary>
    private static byte[] TinyWav()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // 800 samples at 8000 per second last 0.1 s. At two bytes each they fill 1600 bytes, which
        // makes the RIFF size field 36 + 1600 = 1636.
        int samples = 800;
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples * 2); w.Write("WAVE"u8.ToArray());
        // The casts to short matter: BinaryWriter picks the field width from the argument type,
        // and a plain int would write four bytes and shift the rest of the header. The byte rate
        // 16000 is 8000 samples times 2 bytes.
        w.Write("fmt "u8.ToArray()); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(Math.Sin(i * 0.3) * 8000));
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void The_same_sound_plays_at_most_once_per_tenth_of_a_second_of_game_time()
    {
        SoundMgr.Instance.PlaySound("x");
        Engine.Step(3, 1f / 60f);              // 0.05 s
        SoundMgr.Instance.PlaySound("x");
        Assert.Equal(1, Plays("x"));

        Engine.Step(9, 1f / 60f);              // 0.2 s after the first
        SoundMgr.Instance.PlaySound("x");
        Assert.Equal(2, Plays("x"));
    }

    [Fact]
    public void A_caller_cool_down_holds_a_sound_back_even_after_the_repeat_guard_has_passed()
    {
        SoundMgr.Instance.PlaySoundWithCD("x", 1f);
        // Half a second is well past the 0.1 s repeat guard, so the caller's 1 s cool-down alone
        // holds the second request back.
        Engine.Step(30);                       // 0.5 s
        SoundMgr.Instance.PlaySoundWithCD("x", 1f);
        Assert.Equal(1, Plays("x"));

        // 66 frames since the first play make 1.1 s. The refused request at 0.5 s must not restart
        // the cool-down, or just 0.6 s would have passed and this play would be refused too.
        Engine.Step(36);                       // 1.1 s
        SoundMgr.Instance.PlaySoundWithCD("x", 1f);
        Assert.Equal(2, Plays("x"));
    }

    [Fact]
    public void Music_loops_on_its_own_player_and_a_closed_switch_silences_it()
    {
        SoundMgr.Instance.PlayMusic("theme");
        var music = SoundMgr.Instance.bgSource!;
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal("musicBg", music.Name);
        Assert.Equal(0.1f, SoundMgr.Instance.GetMusicLength(), 3);

        // The close flag wins over the volume given with it: 0.8 is passed, yet the source goes to
        // 0 until a call with close set to false.
        SoundMgr.Instance.SetMusicVol(0.8f, close: true);
        Assert.Equal(0f, music.volume);
        SoundMgr.Instance.SetMusicVol(0.8f, close: false);
        Assert.Equal(0.8f, music.volume);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_says_where_it_looked()
    {
        using var log = Log.Capture();
        SoundMgr.Instance.PlaySound("nope");
        SoundMgr.Instance.PlayMusic("nope2");
        Assert.Empty(_audio.Played);
        Assert.Contains("Failed Load_Music from Sound/nope", log.Messages(LogLevel.Error));
        Assert.Contains("Failed Load_Music from Sound/nope2", log.Messages(LogLevel.Error));
    }
}

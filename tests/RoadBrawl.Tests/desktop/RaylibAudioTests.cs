/*
 * Runs the raylib audio backend under real AudioSource components, once with the device refused
 * and once with whatever the machine offers. Each test resets the game, installs its backend
 * through AudioSystem.Use, loads a tone generated on disk and then drives playback through a scene
 * object. The assertions concern playback state, not sound, so they hold on a machine without a
 * sound card.
 */
using RoadBrawl.Desktop;
using RoadBrawl.Platform.Audio;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Desktop;

public class RaylibAudioTests
{
    private const string NoDevice = "no audio device; the game runs without sound";

    /// <summary>A short 16-bit mono PCM tone.</summary>
    private static string WriteWav(string dir, float seconds)
    {
        const int rate = 22050;
        // Half a second gives 11025 samples, so 22050 data bytes and a RIFF size of 22086: the 36
        // header bytes after that size field plus the data. A changed sample format must also
        // change the byte rate, the block size and both lengths.
        int samples = (int)(rate * seconds);
        var path = Path.Combine(dir, "tone.wav");
        // The writer is disposed on return, so the file is complete and closed before a caller
        // loads it.
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * 0.1f) * 8000));
        return path;
    }

    [Fact]
    public void Without_a_device_it_warns_once_and_every_call_is_safe()
    {
        TestGame.Fresh();
        using var log = Log.Capture();
        using var dir = new TempDir();
        using var audio = new RaylibAudio(openDevice: false);
        Assert.True(audio.IsSilent);
        AudioSystem.Use(audio);

        var clip = audio.Load("tone", WriteWav(dir.Path, 0.5f));
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip!.Length, 2);
        Assert.Null(audio.Load("gone", Path.Combine(dir.Path, "missing.ogg")));

        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.Play();
        Assert.True(source.isPlaying);
        source.volume = 0.3f;
        source.PlayOneShot(clip);
        Engine.Step(5);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);

        // Counted after loading, playing, a one-shot and stopping, so a warning repeated by one of
        // those calls would fail here.
        Assert.Single(log.Lines, l => l.Message == NoDevice);
        Assert.Equal(LogLevel.Warning, log.Lines.Single(l => l.Message == NoDevice).Level);
    }

    [Fact]
    public void With_or_without_a_sound_card_play_and_stop_follow_each_other()
    {
        TestGame.Fresh();
        // Disposal runs in reverse order: the audio backend goes before the directory that holds
        // its file.
        using var dir = new TempDir();
        using var audio = new RaylibAudio();
        AudioSystem.Use(audio);
        var file = WriteWav(dir.Path, 1f);
        var clip = audio.Load("tone", file);
        Assert.NotNull(clip);

        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.Play();
        Assert.True(source.isPlaying);
        for (int i = 0; i < 4; i++) source.PlayOneShot(clip!); // overlapping copies of one effect
        Engine.Step(3);
        Assert.True(source.isPlaying);
        SceneObject.Destroy(source.GameObject);
        // Asks the backend rather than the component, because a voice left behind by a destroyed
        // owner would show only there.
        Assert.False(audio.IsPlaying(source));
    }
}

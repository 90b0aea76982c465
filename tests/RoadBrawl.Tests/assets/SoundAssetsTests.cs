/*
 * Checks the game's sounds in two ways. Two theories run over every .wav in the Sound folder,
 * reading the raw bytes through the nested Wav parser to test the header and the sample levels.
 * The third loads a fixed list of names through LocalAssetMgr, as the game does, and tests that
 * each gives a clip of plausible length without logging an error.
 */
using System.Text;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Assets;

/// <summary>The shipped audio files: readable PCM, present under the names the game asks for, and of
/// sensible lengths and levels.</summary>
public sealed class SoundAssetsTests
{
    private static string SoundFolder => Path.Combine(TestGame.RepoAssets, "Sound");

    /// <summary>
    /// Lists the folder at test time, so a newly added .wav is covered without an edit here.
    /// Ordinal sorting keeps the order the same across machines.
    /// </summary>
    public static TheoryData<string> WavFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(SoundFolder, "*.wav").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(WavFiles))]
    public void Every_wav_is_16_bit_pcm_with_a_consistent_header(string fileName)
    {
        var bytes = File.ReadAllBytes(Path.Combine(SoundFolder, fileName));
        var wav = Wav.Parse(bytes);

        // The RIFF size leaves out the 8 bytes of its own id and size field: a file of 1044 bytes
        // must say 1036.
        Assert.Equal(bytes.Length - 8, wav.RiffSize);
        Assert.Equal(1, wav.Format);
        Assert.InRange(wav.Channels, 1, 2);
        Assert.Equal(16, wav.Bits);
        Assert.InRange(wav.Rate, 8000, 48000);
        // Two bytes per 16-bit sample: 44100 Hz in stereo gives 176400 bytes a second and a block
        // of 4.
        Assert.Equal(wav.Rate * wav.Channels * 2, wav.ByteRate);
        Assert.Equal(wav.Channels * 2, wav.BlockAlign);
        Assert.True(wav.DataSize > 0, "no samples");
        // The data must end on a whole frame, with a sample for each channel.
        Assert.Equal(0, wav.DataSize % wav.BlockAlign);
        Assert.True(wav.DataOffset + wav.DataSize <= bytes.Length, "data chunk runs past the file");
    }

    [Theory]
    [MemberData(nameof(WavFiles))]
    public void Every_wav_is_audible_and_not_clipped(string fileName)
    {
        var bytes = File.ReadAllBytes(Path.Combine(SoundFolder, fileName));
        var wav = Wav.Parse(bytes);
        var peak = 0;
        // Steps through 16-bit samples, all channels together. The cast to int matters: Math.Abs
        // on the short -32768 would throw, while as an int it gives 32768 and fails the full-scale
        // check.
        for (var i = 0; i < wav.DataSize; i += 2)
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, wav.DataOffset + i)));

        Assert.True(peak < 32767, $"{fileName} reaches full scale");
        Assert.True(peak > 32768 * 0.5, $"{fileName} peaks below −6 dBFS ({peak})");
    }

    /// <summary>
    /// Each row holds a sound name without its extension and the shortest and longest length
    /// allowed, in seconds.
    /// </summary>
    [Theory]
    // Effects the game plays by name.
    [InlineData("欢呼", 0.2, 2.0)]
    [InlineData("大魔王", 0.1, 1.0)]
    [InlineData("飞碟", 0.1, 1.0)]
    [InlineData("炸弹_boom", 0.1, 1.0)]
    [InlineData("冰冻", 0.1, 1.0)]
    [InlineData("香蕉皮", 0.1, 1.0)]
    [InlineData("颁奖", 0.1, 1.0)]
    // The common set every screen can use.
    [InlineData("click", 0.01, 1.0)]
    [InlineData("coin", 0.05, 1.0)]
    [InlineData("diamond", 0.05, 1.0)]
    [InlineData("explosion", 0.1, 1.0)]
    [InlineData("cheer", 0.2, 2.0)]
    [InlineData("nitro", 0.1, 1.0)]
    [InlineData("countdown", 0.05, 1.0)]
    [InlineData("go", 0.05, 1.0)]
    // Music: the menu loop, the race-start jingle and the race loops.
    [InlineData("背景音乐_main", 16, 24)]
    [InlineData("比赛开始", 2, 4)]
    [InlineData("背景音乐01", 16, 24)]
    [InlineData("背景音乐02", 16, 24)]
    [InlineData("背景音乐04", 16, 24)]
    public void Named_sounds_load_through_the_asset_manager_with_their_length(string name, double minSeconds, double maxSeconds)
    {
        TestGame.Fresh();
        // Capture starts before the load, so that errors logged during it are seen by the
        // assertion below.
        using var log = Log.Capture();

        var clip = LocalAssetMgr.Instance.Load_Music(name);

        Assert.NotNull(clip);
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
    }

    /// <summary>The header fields of a RIFF/WAVE file, found by walking its chunks.</summary>
    private sealed record Wav(int RiffSize, int Format, int Channels, int Rate, int ByteRate, int BlockAlign, int Bits, int DataOffset, int DataSize)
    {
        public static Wav Parse(byte[] b)
        {
            Assert.True(b.Length >= 44, "shorter than a WAV header");
            Assert.Equal("RIFF", Encoding.ASCII.GetString(b, 0, 4));
            Assert.Equal("WAVE", Encoding.ASCII.GetString(b, 8, 4));
            // These stay null until a fmt chunk is read, which lets the data branch detect a wrong
            // chunk order.
            int? format = null, channels = null, rate = null, byteRate = null, align = null, bits = null;
            // Chunks start after the 12 bytes of "RIFF", the size and "WAVE"; each opens with a
            // 4-byte id and a 4-byte size, hence the 8 bytes the loop requires.
            var pos = 12;
            while (pos + 8 <= b.Length)
            {
                var id = Encoding.ASCII.GetString(b, pos, 4);
                var size = BitConverter.ToInt32(b, pos + 4);
                if (id == "fmt ")
                {
                    format = BitConverter.ToInt16(b, pos + 8);
                    channels = BitConverter.ToInt16(b, pos + 10);
                    rate = BitConverter.ToInt32(b, pos + 12);
                    byteRate = BitConverter.ToInt32(b, pos + 16);
                    align = BitConverter.ToInt16(b, pos + 20);
                    bits = BitConverter.ToInt16(b, pos + 22);
                }
                else if (id == "data")
                {
                    Assert.True(format.HasValue, "data chunk before the fmt chunk");
                    // The fields are set together in the fmt branch, so checking format alone
                    // covers the rest. Parsing stops at the first data chunk.
                    return new Wav(BitConverter.ToInt32(b, 4), format.Value, channels!.Value, rate!.Value, byteRate!.Value,
                        align!.Value, bits!.Value, pos + 8, size);
                }
                // Chunk bodies are padded to an even length that the size does not count: a size
                // of 5 moves on by 8 + 5 + 1 = 14 bytes.
                pos += 8 + size + (size & 1);
            }
            throw new Xunit.Sdk.XunitException("no data chunk");
        }
    }
}

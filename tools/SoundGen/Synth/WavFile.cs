namespace SoundGen.Synth;

/// <summary>16-bit PCM mono WAV at <see cref="Audio.Rate"/>.</summary>
internal static class WavFile
{
    public static void Write(string path, float[] samples)
    {
        using var w = new BinaryWriter(File.Create(path));
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(Audio.Rate);
        w.Write(Audio.Rate * 2);    // bytes per second
        w.Write((short)2);          // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(Math.Round(s * 32767.0), -32767, 32767));
    }

    /// <summary>The samples of a file this tool wrote, as read back for the report.</summary>
    public static short[] ReadSamples(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        r.BaseStream.Position = 12;
        while (r.BaseStream.Position + 8 <= r.BaseStream.Length)
        {
            var id = new string(r.ReadChars(4));
            var size = r.ReadInt32();
            if (id != "data")
            {
                r.BaseStream.Position += size;
                continue;
            }
            var s = new short[size / 2];
            for (var i = 0; i < s.Length; i++) s[i] = r.ReadInt16();
            return s;
        }
        return [];
    }
}

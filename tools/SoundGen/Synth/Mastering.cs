namespace SoundGen.Synth;

/// <summary>The last steps before a track is written: remove DC, soft-limit the peaks, bring the peak to
/// −3 dBFS, and for one-shots fade the edges so they start and stop without a click.</summary>
internal static class Mastering
{
    public static float[] Finish(Track track, double knee = 0.6)
    {
        var data = track.Data;
        RemoveDc(data, track.Loop);
        Scale(data, 1.0 / Peak(data));
        for (var i = 0; i < data.Length; i++) data[i] = (float)SoftLimit(data[i], knee);
        if (!track.Loop) Fade(data, 0.002, 0.012);
        Scale(data, Audio.TargetPeak / Peak(data));
        return data;
    }

    /// <summary>Unity below the knee, then a tanh curve that approaches 1 but never reaches it.</summary>
    public static double SoftLimit(double x, double knee)
    {
        var a = Math.Abs(x);
        if (a <= knee) return x;
        var y = knee + (1 - knee) * Math.Tanh((a - knee) / (1 - knee));
        return Math.Sign(x) * y;
    }

    public static double Peak(float[] data)
    {
        double p = 1e-9;
        foreach (var x in data) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    private static void Scale(float[] data, double gain)
    {
        for (var i = 0; i < data.Length; i++) data[i] = (float)(data[i] * gain);
    }

    /// <summary>A 20 Hz high-pass; a loop is run round twice so its start and end agree.</summary>
    private static void RemoveDc(float[] data, bool loop)
    {
        var f = new OnePole();
        if (loop) foreach (var x in data) f.LowPass(x, 20);
        for (var i = 0; i < data.Length; i++) data[i] = (float)f.HighPass(data[i], 20);
    }

    private static void Fade(float[] data, double inSeconds, double outSeconds)
    {
        int fin = Math.Min(Audio.Samples(inSeconds), data.Length), fout = Math.Min(Audio.Samples(outSeconds), data.Length);
        for (var i = 0; i < fin; i++) data[i] *= i / (float)fin;
        for (var i = 0; i < fout; i++) data[data.Length - 1 - i] *= i / (float)fout;
    }
}

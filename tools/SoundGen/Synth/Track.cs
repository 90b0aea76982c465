namespace SoundGen.Synth;

/// <summary>A mono sample buffer that voices add into. A looping track wraps writes past its end back to the
/// start, so note tails at the end of a loop ring on into its beginning and the loop joins seamlessly.</summary>
internal sealed class Track(int length, bool loop)
{
    public float[] Data { get; } = new float[length];

    public bool Loop { get; } = loop;

    public int Length => Data.Length;

    public void Add(int index, double value)
    {
        if (Loop) index = ((index % Length) + Length) % Length;
        else if (index < 0 || index >= Length) return;
        Data[index] += (float)value;
    }

    /// <summary>Adds another track scaled by gain, shifted by offset samples.</summary>
    public void Mix(Track other, double gain, int offset = 0)
    {
        for (var i = 0; i < other.Length; i++) Add(i + offset, other.Data[i] * gain);
    }

    public static Track OfSeconds(double seconds, bool loop = false) => new(Audio.Samples(seconds), loop);
}

namespace SoundGen.Synth;

/// <summary>Seeded white noise (xorshift); the same seed always gives the same samples.</summary>
internal sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Unit() => NextUInt() / 4294967296.0;

    /// <summary>Uniform in [−1, 1).</summary>
    public double Next() => Unit() * 2 - 1;

    public double Range(double min, double max) => min + (max - min) * Unit();
}

using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race;

namespace RoadBrawl.Tests.Race.Play;

/// <summary>The player's engine and tyre sounds follow the car.</summary>
public sealed class CarSoundTests
{
    private static readonly VexoSoundSettings Settings = new() { MinEnginePitch = 0.8f, MaxEnginePitch = 1.8f, MaxEngineVolume = 0.8f, IdleVolume = 0.5f };

    [Theory]
    [InlineData(0f, 7000f, 1f, true, 0.8f, 0.8f, 0.5f)]      // idling at full throttle: lowest pitch, idle loud
    [InlineData(3500f, 7000f, 0.5f, true, 0.4f, 1.3f, 0.25f)] // half revs: half-way pitch, idle half as loud
    [InlineData(7000f, 7000f, 1f, true, 0.8f, 1.8f, 0f)]      // at the limiter: top pitch, no idle
    [InlineData(9000f, 7000f, 2f, true, 0.8f, 1.8f, 0f)]      // beyond: clamped
    [InlineData(3000f, 7000f, 1f, false, 0.8f, 0f, 0f)]       // engine off: no pitch, no idle
    public void The_engine_rises_in_pitch_with_its_revolutions_and_the_idle_fades(float rpm, float max, float throttle, bool running,
        float volume, float pitch, float idle)
    {
        var mix = VexoSoundMgr.EngineMix(Settings, rpm, max, throttle, running);
        Assert.Equal(volume, mix.Volume, 3);
        Assert.Equal(pitch, mix.Pitch, 3);
        Assert.Equal(idle, mix.IdleVolume, 3);
    }

    [Theory]
    [InlineData(0.2f, 0.35f, 80f, 0f, 1f)]   // gripping: silent
    [InlineData(0.9f, 0.35f, 0.5f, 0f, 1f)]  // sliding but standing still: silent
    [InlineData(0.5f, 0.35f, 60f, 0.5f, 0.9f)]
    [InlineData(2f, 0.35f, 60f, 1f, 0.8f)]   // a hard skid is loud and lower
    public void A_sliding_tyre_squeals_louder_and_lower_the_harder_it_slides(float slip, float threshold, float speed, float volume, float pitch)
    {
        var mix = VexoSoundMgr.TyreMix(slip, threshold, speed);
        Assert.Equal(volume, mix.Volume, 3);
        Assert.Equal(pitch, mix.Pitch, 3);
    }
}

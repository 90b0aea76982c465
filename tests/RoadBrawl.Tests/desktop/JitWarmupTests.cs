using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Desktop;

public sealed class JitWarmupTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 4)]
    [InlineData(15, 7)]
    [InlineData(64, 8)]
    public void The_warm_up_uses_half_the_cores_between_one_and_eight(int cores, int workers) =>
        Assert.Equal(workers, JitWarmup.Workers(cores));

    [Fact]
    public void The_warm_up_compiles_every_concrete_method_of_an_assembly_once_however_many_threads_share_it()
    {
        var assembly = typeof(FramePacer).Assembly;
        int alone = JitWarmup.Run(new[] { assembly }, 1);
        int shared = JitWarmup.Run(new[] { assembly }, 3);
        Assert.True(alone > 50);
        Assert.Equal(alone, shared);
    }
}

/*
 * Checks how RasterThreads turns a core count into a thread count and hands it on through an
 * environment variable. That variable belongs to the whole process, so each test instance saves
 * its value on construction and Dispose puts it back, even after a failed assertion.
 */
using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Desktop;

public sealed class RasterThreadsTests : IDisposable
{
    private readonly string? _saved = Environment.GetEnvironmentVariable(RasterThreads.Variable);

    public void Dispose() => Environment.SetEnvironmentVariable(RasterThreads.Variable, _saved);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(15, 7)]
    [InlineData(16, 8)]
    [InlineData(64, 8)]
    public void Half_the_cores_between_one_and_eight(int cores, int threads) =>
        Assert.Equal(threads, RasterThreads.ForCores(cores));

    [Fact]
    public void A_count_the_user_set_is_kept()
    {
        Environment.SetEnvironmentVariable(RasterThreads.Variable, "3");
        Assert.Equal("3", RasterThreads.Choose());
        Assert.Equal("3", Environment.GetEnvironmentVariable(RasterThreads.Variable));
    }

    [Fact]
    public void The_chosen_count_reaches_native_code()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Null deletes the variable, so Choose has no user value to keep and falls back to the
        // core count.
        Environment.SetEnvironmentVariable(RasterThreads.Variable, null);
        var chosen = RasterThreads.Choose();
        Assert.Equal(RasterThreads.ForCores(Environment.ProcessorCount).ToString(), chosen);
        // On Linux .NET keeps its own copy of the environment, so a managed read would not prove
        // that native code sees the value.
        Assert.Equal(chosen, RasterThreads.NativeValue());
    }
}

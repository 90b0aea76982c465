/*
 * Checks FrameStats, which collects times and allocated bytes per frame and reports them as text
 * lines or JSON. Some tests feed a collector by hand with Record and Mark; others put it in the
 * static FrameStats.Current, which the engine loop fills while it is set. Small components and a
 * slow renderer give those frames known costs. A mark divides a run into a warm-up and a steady
 * part, and Dispose clears Current after each test.
 */
using System.Text.Json;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Host;

public sealed class FrameStatsTests : IDisposable
{
    public FrameStatsTests() => TestGame.Fresh();

    /// <summary>
    /// Current is static, so a collector left behind would go on recording the frames of later
    /// tests.
    /// </summary>
    public void Dispose() => FrameStats.Current = null;

    /// <summary>Allocates a fixed amount in every Update once switched on.</summary>
    private sealed class Spender : Component
    {
        /// <summary>
        /// Being static, this lets a test switch the spending on and off between steps; it has to
        /// go back to 0 afterwards.
        /// </summary>
        public static int Bytes;
        /// <summary>
        /// Holding the array in a static field makes it a real heap allocation that the collector
        /// can count.
        /// </summary>
        public static object? Keep;
        protected internal override void Update()
        {
            if (Bytes > 0) Keep = new byte[Bytes];
        }
    }

    /// <summary>Allocates in the frame it marks the run steady (as the race does at its start), then nothing.</summary>
    private sealed class MarkOnce : Component
    {
        /// <summary>
        /// Counted from 1, so 5 means the fifth Update, which is frame 4 in a log that counts from
        /// 0.
        /// </summary>
        public int AtUpdate;
        private int _updates;
        protected internal override void Update()
        {
            if (++_updates != AtUpdate) return;
            // The allocation shares a frame with the mark, so it shows whether that frame is
            // wrongly counted as steady.
            Spender.Keep = new byte[5000];
            FrameStats.MarkSteady();
        }
    }

    /// <summary>A renderer that takes a known time to draw.</summary>
    private sealed class SlowRenderer : IRenderBackend
    {
        public int Width => 540;
        public int Height => 960;
        public ITextMeasurer Text { get; } = new ApproximateTextMeasurer();
        /// <summary>
        /// The sleep gives drawing a known lower bound; the checks ask for 2.9 ms to leave room for
        /// timer error.
        /// </summary>
        public void DrawFrame(Scene scene, UiDrawList ui) => Thread.Sleep(3);
        public bool SaveScreenshot(string path) => false;
    }

    /// <summary>
    /// The rank is the percentage of the count, rounded up. Of four values, 50 percent is rank 2
    /// and gives 2, while 51 percent is 2.04, so rank 3 gives 3. The values must already be sorted,
    /// and an empty array gives 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { }, 50, 0f)]
    [InlineData(new float[] { 7 }, 99, 7f)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 50, 2f)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 51, 3f)]
    [InlineData(new float[] { 1, 2, 3, 4 }, 100, 4f)]
    public void Percentiles_take_the_nearest_rank(float[] sorted, double percent, float expected) =>
        Assert.Equal(expected, FrameStats.Percentile(sorted, percent));

    [Fact]
    public void The_frame_log_has_one_line_per_frame_in_order_marking_the_steady_part()
    {
        var stats = new FrameStats();
        stats.Record(12.5f, 4f, 8f, 100);
        // One frame is recorded by now, so frame 0 gets 0 in the steady column and frames 1 and 2
        // get 1.
        stats.Mark();
        stats.Record(3.25f, 1f, 2f, 0);
        stats.Record(7f, 0.5f, 6f, 40);
        var log = new StringWriter();
        stats.WriteFrames(log);
        // Cutting off the carriage return makes the comparison independent of the platform's line
        // ending.
        var lines = log.ToString().Trim().Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        Assert.Equal("frame,workMs,logicMs,renderMs,sceneMs,uiMs,presentMs,allocBytes,steady,jitMs", lines[0]);
        // Record was given only work, logic, render and bytes, so the remaining columns stay at
        // zero.
        Assert.Equal(["0,12.500,4.000,8.000,0.000,0.000,0.000,100,0,0.000", "1,3.250,1.000,2.000,0.000,0.000,0.000,0,1,0.000", "2,7.000,0.500,6.000,0.000,0.000,0.000,40,1,0.000"], lines[1..]);
    }

    /// <summary>Compiles and runs a new method in the Update of its choosing.</summary>
    private sealed class Compiler : Component
    {
        public int AtUpdate;
        private int _updates;
        protected internal override void Update()
        {
            if (++_updates != AtUpdate) return;
            // A dynamic method is new code each time, so the runtime must compile it in this very
            // frame.
            var method = new System.Reflection.Emit.DynamicMethod("fresh", typeof(int), Type.EmptyTypes);
            var il = method.GetILGenerator();
            il.Emit(System.Reflection.Emit.OpCodes.Ldc_I4, 42);
            il.Emit(System.Reflection.Emit.OpCodes.Ret);
            Assert.Equal(42, ((Func<int>)method.CreateDelegate(typeof(Func<int>)))());
        }
    }

    [Fact]
    public void The_frame_log_shows_the_frame_that_compiled_code()
    {
        var stats = FrameStats.Current = new FrameStats();
        // The sixth Update falls in frame 5, inside the second batch of steps.
        new SceneObject("compiler").AddComponent<Compiler>().AtUpdate = 6;
        Engine.Step(4); // the loop's own first-use compiling is over by now
        Engine.Step(4);
        FrameStats.Current = null;
        var log = new StringWriter();
        stats.WriteFrames(log);
        // Skips the heading and reads the last column, jitMs, with the invariant culture, because
        // the log writes a decimal point.
        var jit = log.ToString().Trim().Split('\n').Skip(1).Select(l => double.Parse(l.Split(',')[9], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(jit[5] > 0, $"frame 5 compiled {jit[5]} ms");
        // The following frame is back at zero, so the column holds each frame's own compiling and
        // not a running total.
        Assert.Equal(0, jit[6]);
    }

    [Fact]
    public void Percentiles_of_a_hundred_frames_pick_the_slow_tail()
    {
        // With the values 1 to 100, each whole percentile equals its own number.
        var samples = Enumerable.Range(1, 100).Select(i => (float)i).ToArray();
        Assert.Equal(50f, FrameStats.Percentile(samples, 50));
        Assert.Equal(95f, FrameStats.Percentile(samples, 95));
        Assert.Equal(99f, FrameStats.Percentile(samples, 99));
    }

    [Fact]
    public void The_loop_records_every_frame_with_its_drawing_time_and_what_it_allocated_since_the_mark()
    {
        var stats = FrameStats.Current = new FrameStats();
        Engine.Loop.Renderer = new SlowRenderer();
        new SceneObject("Spender").AddComponent<Spender>();
        Spender.Bytes = 0;
        Engine.Step(30);
        // The mark falls between two frames, so the steady part is exactly the ten spending frames
        // that follow.
        FrameStats.MarkSteady();
        Spender.Bytes = 4000;
        Engine.Step(10);
        Spender.Bytes = 0;

        using var doc = JsonDocument.Parse(stats.ToJson(123L * 1024 * 1024));
        var all = doc.RootElement;
        Assert.Equal(40, all.GetProperty("frames").GetInt32());
        // The peak is passed in bytes and reported in units of 1024 * 1024.
        Assert.Equal(123.0, all.GetProperty("peakWorkingSetMB").GetDouble());
        // Drawing is its own figure, and the whole frame's work includes it.
        Assert.True(all.GetProperty("renderMs").GetProperty("p50").GetDouble() >= 2.9);
        Assert.True(all.GetProperty("workMs").GetProperty("p50").GetDouble() >= all.GetProperty("renderMs").GetProperty("p50").GetDouble());
        // The renderer's 3 ms must not leak into the logic figure.
        Assert.True(all.GetProperty("logicMs").GetProperty("p50").GetDouble() < 2.9);

        var steady = all.GetProperty("steady");
        Assert.Equal(10, steady.GetProperty("frames").GetInt32());
        var alloc = steady.GetProperty("allocBytesPerFrame");
        // Each frame allocates an array of 4000 bytes; the spare 400 covers its header and small
        // extras.
        Assert.InRange(alloc.GetProperty("mean").GetDouble(), 4000, 4400);
        Assert.InRange(alloc.GetProperty("max").GetInt64(), 4000, 4400);
        // The 30 quiet frames pull the whole run's mean down to a quarter.
        Assert.InRange(all.GetProperty("allocBytesPerFrame").GetProperty("mean").GetDouble(), 1000, 1600);
        Assert.Equal(0, steady.GetProperty("gc").GetProperty("gen2").GetInt32());
    }

    [Fact]
    public void A_present_the_host_makes_before_the_loop_counts_as_drawing_not_logic()
    {
        var stats = FrameStats.Current = new FrameStats();
        Engine.Loop.Renderer = new SlowRenderer();
        for (int i = 0; i < 10; i++)
        {
            // As the window does: show the last picture, then run the loop's frame.
            stats.BeginFrame();
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            Thread.Sleep(4);
            // Reports the time since t as a part of drawing; it comes out below as presentMs.
            stats.TimeRenderPart(2, t);
            Engine.Step(1);
        }

        using var doc = JsonDocument.Parse(stats.ToJson(0));
        var all = doc.RootElement;
        // Ten rounds give ten frames, so Engine.Step has to carry on the frame that BeginFrame
        // opened and not start another.
        Assert.Equal(10, all.GetProperty("frames").GetInt32());
        // 4 ms of presenting and 3 of drawing: both in the frame's work and its drawing, none in its logic.
        Assert.True(all.GetProperty("workMs").GetProperty("p50").GetDouble() >= 6.9);
        Assert.True(all.GetProperty("renderMs").GetProperty("p50").GetDouble() >= 6.9);
        Assert.True(all.GetProperty("logicMs").GetProperty("p50").GetDouble() < 2.9);
        Assert.True(all.GetProperty("presentMs").GetProperty("p50").GetDouble() >= 3.9);
    }

    [Fact]
    public void A_mark_made_inside_a_frame_starts_the_steady_part_with_the_next_frame()
    {
        var stats = FrameStats.Current = new FrameStats();
        new SceneObject("marker").AddComponent<MarkOnce>().AtUpdate = 5;
        Engine.Step(12);
        FrameStats.Current = null;

        using var doc = JsonDocument.Parse(stats.ToJson(0));
        var all = doc.RootElement;
        var steady = all.GetProperty("steady");
        // The mark comes in the fifth frame, which still belongs to the warm-up, so 12 frames
        // leave 7 steady ones.
        Assert.Equal(all.GetProperty("frames").GetInt32() - 5, steady.GetProperty("frames").GetInt32());
        Assert.Equal(0, steady.GetProperty("allocBytesPerFrame").GetProperty("max").GetInt64());
        // The 5000 bytes are missing from the steady part but still count in the whole run.
        Assert.InRange(all.GetProperty("allocBytesPerFrame").GetProperty("max").GetInt64(), 5000, 6000);
    }

    [Fact]
    public void Without_a_collector_the_loop_measures_nothing_and_a_mark_is_harmless()
    {
        FrameStats.Current = null;
        // With no collector set, the mark has nothing to act on and must simply return.
        FrameStats.MarkSteady();
        Engine.Step(3);
        var stats = new FrameStats();
        Assert.Equal(0, stats.Frames);
        // A value of -1 means that no mark was made, and the JSON then leaves out its steady
        // section.
        Assert.Equal(-1, stats.MarkFrame);
        Assert.DoesNotContain("steady", stats.ToJson(0));
    }
}

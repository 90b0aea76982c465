using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace RoadBrawl.Platform.Host;

/// <summary>
/// Per-frame measurements of a run: the frame's work (logic and physics, then drawing), and the
/// managed bytes the game thread allocated in it. The loop feeds it while one is installed in
/// <see cref="Current"/>; <see cref="ToJson"/> sums the run up. Samples live in arrays sized up
/// front, so measuring adds nothing to what a frame allocates.
/// </summary>
public sealed class FrameStats
{
    private const int InitialCapacity = 1 << 15; // about nine minutes at 60 frames a second

    /// <summary>The run's collector; null when nobody asked for figures (the loop then measures nothing).</summary>
    public static FrameStats? Current { get; set; }

    private float[] _work = new float[InitialCapacity];
    private float[] _logic = new float[InitialCapacity];
    private float[] _render = new float[InitialCapacity];
    private long[] _alloc = new long[InitialCapacity];
    private float[] _jit = new float[InitialCapacity];
    private int _count;

    private long _frameStart, _logicStart, _logicEnd, _renderEnd;
    private long _allocStart;
    private TimeSpan _jitStart;
    private bool _inFrame;

    private long _draws, _triangles, _drawnFrames;

    /// <summary>Names of the parts a renderer may time inside its drawing (see <see cref="TimeRenderPart"/>).</summary>
    public static readonly string[] RenderParts = { "scene", "ui", "present" };
    private readonly float[][] _parts = { new float[InitialCapacity], new float[InitialCapacity], new float[InitialCapacity] };
    private readonly float[] _partNow = new float[3];
    private float _jitNow;
    private bool _hasParts;

    private readonly int[] _gcAtStart = new int[3];
    private readonly int[] _gcAtMark = new int[3];
    private int _markFrame = -1;

    public FrameStats()
    {
        for (int g = 0; g < 3; g++) _gcAtStart[g] = GC.CollectionCount(g);
    }

    public int Frames => _count;

    /// <summary>Frame index where the steady part of the run began, or -1 before any mark.</summary>
    public int MarkFrame => _markFrame;

    /// <summary>
    /// Starts the steady part of the run (the race once its countdown is over, a menu once it is up):
    /// the summary then also gives the figures of the frames from here on. A later mark moves it.
    /// </summary>
    public static void MarkSteady() => Current?.Mark();

    /// <summary>How many times the run was marked steady (tools that follow the marks watch it move).</summary>
    public int MarkCount { get; private set; }

    /// <summary>When the run first settled (UTC), or null before any mark: with the process's start, the boot time.</summary>
    public DateTime? FirstMarkUtc { get; private set; }

    /// <summary>
    /// Marks the run steady from the next frame on: one made inside a frame (the race's last
    /// countdown frame, which releases the cars) leaves that frame out.
    /// </summary>
    public void Mark()
    {
        MarkCount++;
        FirstMarkUtc ??= DateTime.UtcNow;
        _markFrame = _inFrame ? _count + 1 : _count;
        for (int g = 0; g < 3; g++) _gcAtMark[g] = GC.CollectionCount(g);
    }

    /// <summary>
    /// Starts a frame; inside one already begun (a host that presents the last picture and reads the
    /// input before the loop's frame) it only starts the logic's clock, so that work counts to the frame.
    /// </summary>
    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        _logicStart = now;
        if (_inFrame) return;
        _inFrame = true;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _jitStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        _frameStart = now;
        _logicEnd = _renderEnd = 0;
        Array.Clear(_partNow);
    }

    /// <summary>Adds time to one part of this frame's drawing: 0 the 3D scene, 1 the UI, 2 handing the picture over.</summary>
    public void TimeRenderPart(int part, long startTimestamp)
    {
        _partNow[part] += Ms(Stopwatch.GetTimestamp() - startTimestamp);
        _hasParts = true;
    }

    /// <summary>Logic and physics are done; drawing starts.</summary>
    public void EndLogic() => _logicEnd = Stopwatch.GetTimestamp();

    /// <summary>Drawing is done (the picture is handed to the display).</summary>
    public void EndRender() => _renderEnd = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        if (!_inFrame) return;
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        _jitNow = (float)(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitStart).TotalMilliseconds;
        _inFrame = false;
        long logicEnd = _logicEnd == 0 ? end : _logicEnd;
        long renderEnd = _renderEnd == 0 ? logicEnd : _renderEnd;
        // What came before the logic (the host's present of the last picture) is drawing too.
        Record(Ms(end - _frameStart), Ms(logicEnd - _logicStart), Ms(renderEnd - logicEnd + (_logicStart - _frameStart)), allocated);
    }

    /// <summary>The renderer's count for this frame: draw calls and triangles sent to the GPU.</summary>
    public void CountDraws(int draws, int triangles)
    {
        _draws += draws;
        _triangles += triangles;
        _drawnFrames++;
    }

    /// <summary>Adds one frame's figures directly (the loop uses the Begin/End calls).</summary>
    public void Record(float workMs, float logicMs, float renderMs, long allocatedBytes)
    {
        if (_count == _work.Length) Grow();
        _work[_count] = workMs;
        _logic[_count] = logicMs;
        _render[_count] = renderMs;
        _alloc[_count] = allocatedBytes;
        _jit[_count] = _jitNow;
        _jitNow = 0;
        for (int p = 0; p < _parts.Length; p++) _parts[p][_count] = _partNow[p];
        _count++;
    }

    private void Grow()
    {
        int n = _work.Length * 2;
        Array.Resize(ref _work, n);
        Array.Resize(ref _logic, n);
        Array.Resize(ref _render, n);
        Array.Resize(ref _alloc, n);
        Array.Resize(ref _jit, n);
        for (int p = 0; p < _parts.Length; p++) Array.Resize(ref _parts[p], n);
    }

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);

    /// <summary>
    /// The run in one JSON object: frames; frame work, logic and physics, and render times in ms;
    /// managed bytes allocated per frame; collections per generation; the peak working set in MB.
    /// With a mark, <c>steady</c> holds the same figures for the frames since it, and given the
    /// process's start, <c>settledAfterMs</c> is how long after it the run first settled.
    /// </summary>
    public string ToJson(long peakWorkingSetBytes, DateTime? processStartUtc = null)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        AppendSection(sb, 0, _count, _gcAtStart);
        if (processStartUtc is { } start && FirstMarkUtc is { } settled)
            sb.Append(Inv($",\"settledAfterMs\":{(settled - start).TotalMilliseconds:F0}"));
        sb.Append(Inv($",\"peakWorkingSetMB\":{peakWorkingSetBytes / (1024.0 * 1024.0):F1}"));
        if (_drawnFrames > 0)
            sb.Append(Inv($",\"drawsPerFrame\":{(double)_draws / _drawnFrames:F0},\"trianglesPerFrame\":{(double)_triangles / _drawnFrames:F0}"));
        if (_markFrame >= 0)
        {
            sb.Append(",\"steady\":{");
            AppendSection(sb, _markFrame, _count, _gcAtMark);
            sb.Append('}');
        }
        sb.Append('}');
        return sb.ToString();
    }

    private void AppendSection(StringBuilder sb, int from, int to, int[] gcBase)
    {
        int n = Math.Max(0, to - from);
        var work = Sorted(_work, from, n);
        var logic = Sorted(_logic, from, n);
        var render = Sorted(_render, from, n);
        long allocMax = 0;
        double allocSum = 0;
        int allocating = 0;
        for (int i = from; i < to; i++)
        {
            allocSum += _alloc[i];
            allocMax = Math.Max(allocMax, _alloc[i]);
            if (_alloc[i] > 0) allocating++;
        }
        sb.Append(Inv($"\"frames\":{n}"));
        sb.Append(Inv($",\"workMs\":{{\"p50\":{Percentile(work, 50):F2},\"p95\":{Percentile(work, 95):F2},\"p99\":{Percentile(work, 99):F2},\"max\":{Percentile(work, 100):F2}}}"));
        sb.Append(Inv($",\"logicMs\":{{\"p50\":{Percentile(logic, 50):F2},\"p99\":{Percentile(logic, 99):F2},\"max\":{Percentile(logic, 100):F2}}}"));
        sb.Append(Inv($",\"renderMs\":{{\"p50\":{Percentile(render, 50):F2},\"p99\":{Percentile(render, 99):F2},\"max\":{Percentile(render, 100):F2}}}"));
        if (_hasParts)
            for (int p = 0; p < _parts.Length; p++)
            {
                var part = Sorted(_parts[p], from, n);
                sb.Append(Inv($",\"{RenderParts[p]}Ms\":{{\"p50\":{Percentile(part, 50):F2},\"p99\":{Percentile(part, 99):F2}}}"));
            }
        sb.Append(Inv($",\"allocBytesPerFrame\":{{\"mean\":{(n == 0 ? 0 : allocSum / n):F0},\"max\":{allocMax},\"frames\":{allocating}}}"));
        sb.Append(Inv($",\"gc\":{{\"gen0\":{GC.CollectionCount(0) - gcBase[0]},\"gen1\":{GC.CollectionCount(1) - gcBase[1]},\"gen2\":{GC.CollectionCount(2) - gcBase[2]}}}"));
    }

    /// <summary>
    /// Every frame on its own line (index, work, logic, render, the render parts in ms, bytes allocated,
    /// the steady flag, the game thread's compile time in ms), with a header, for looking at when the
    /// slow frames come rather than how many there are.
    /// </summary>
    public void WriteFrames(TextWriter to)
    {
        to.WriteLine("frame,workMs,logicMs,renderMs,sceneMs,uiMs,presentMs,allocBytes,steady,jitMs");
        for (int i = 0; i < _count; i++)
            to.WriteLine(Inv($"{i},{_work[i]:F3},{_logic[i]:F3},{_render[i]:F3},{_parts[0][i]:F3},{_parts[1][i]:F3},{_parts[2][i]:F3},{_alloc[i]},{(_markFrame >= 0 && i >= _markFrame ? 1 : 0)},{_jit[i]:F3}"));
    }

    private static float[] Sorted(float[] source, int from, int n)
    {
        var copy = new float[n];
        Array.Copy(source, from, copy, 0, n);
        Array.Sort(copy);
        return copy;
    }

    /// <summary>Nearest-rank percentile of sorted samples; 100 is the largest, and no samples give 0.</summary>
    public static float Percentile(float[] sorted, double percent)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

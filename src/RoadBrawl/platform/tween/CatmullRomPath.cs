using System.Numerics;

namespace RoadBrawl.Platform.Tweening;

/// <summary>
/// A smooth curve through a list of points (uniform Catmull-Rom), walked at an even speed: the
/// position at a fraction of the way is found by arc length, not by curve parameter.
/// </summary>
public sealed class CatmullRomPath
{
    private const int SamplesPerSegment = 16;

    private Vector3[] _points = Array.Empty<Vector3>();
    private int _count;
    private float[] _lengths = Array.Empty<float>(); // arc length up to each sample
    private int _samples;

    public CatmullRomPath(IReadOnlyList<Vector3> points) => Set(points);

    /// <summary>Lays the path through new points, reusing its arrays when they are large enough.</summary>
    public void Set(IReadOnlyList<Vector3> points)
    {
        if (_points.Length < Math.Max(1, points.Count)) _points = new Vector3[Math.Max(1, points.Count)];
        _count = 0;
        for (int i = 0; i < points.Count; i++)
            if (_count == 0 || Vector3.DistanceSquared(_points[_count - 1], points[i]) > 1e-10f) _points[_count++] = points[i];
        if (_count == 0) _points[_count++] = Vector3.Zero;

        _samples = Segments * SamplesPerSegment + 1;
        if (_lengths.Length < _samples) _lengths = new float[_samples];
        _lengths[0] = 0f;
        var prev = _points[0];
        for (int i = 1; i < _samples; i++)
        {
            var p = SampleAt(i);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    /// <summary>The points the path goes through, repeats removed.</summary>
    public IReadOnlyList<Vector3> Points => new ArraySegment<Vector3>(_points, 0, _count);

    public int Segments => Math.Max(1, _count - 1);

    public float Length => _lengths[_samples - 1];

    /// <summary>The position <paramref name="fraction"/> of the way along (clamped to 0..1).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (_count == 1 || fraction <= 0f) return _points[0];
        if (fraction >= 1f) return _points[_count - 1];
        float target = fraction * Length;
        int lo = 0, hi = _samples - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= target) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float k = span > 1e-6f ? (target - _lengths[lo]) / span : 0f;
        float sample = lo + k;
        int seg = Math.Min((int)(sample / SamplesPerSegment), Segments - 1);
        return OnSegment(seg, sample / SamplesPerSegment - seg);
    }

    private Vector3 SampleAt(int sample)
    {
        int seg = Math.Min(sample / SamplesPerSegment, Segments - 1);
        return OnSegment(seg, sample / (float)SamplesPerSegment - seg);
    }

    /// <summary>The curve between point <paramref name="seg"/> and the next, at parameter <paramref name="s"/> 0..1.</summary>
    public Vector3 OnSegment(int seg, float s)
    {
        if (_count == 1) return _points[0];
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        // Past the ends the curve continues straight, mirroring the neighbouring point.
        var p0 = seg > 0 ? _points[seg - 1] : 2f * p1 - p2;
        var p3 = seg + 2 < _count ? _points[seg + 2] : 2f * p2 - p1;
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }
}

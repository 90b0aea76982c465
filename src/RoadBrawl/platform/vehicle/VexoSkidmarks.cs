using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// Tyre marks on the road: short dark strips laid by sliding wheels, fading out over
/// <see cref="FadeSeconds"/>; the oldest strip is reused when all are in use. One per scene, at the
/// origin. Every strip lives in one dynamic mesh, rewritten in place, so hundreds of marks are one
/// draw and laying or fading them allocates nothing.
/// </summary>
public sealed class VexoSkidmarks : Component
{
    public const int MaxMarks = 400;
    private const int VerticesPerMark = 6;

    public float FadeSeconds = 6f;
    public float Width = 0.3f;
    public Color MarkColor = Color.FromRgb(0x1E1E24);

    private readonly Mark[] _marks = new Mark[MaxMarks];
    private readonly Mesh _mesh;
    private int _used;
    private int _next;

    private struct Mark
    {
        public bool Active;
        public float Age;
        public float Strength;
    }

    public VexoSkidmarks()
    {
        var vertices = new Vector3[MaxMarks * VerticesPerMark];
        var colors = new Color[vertices.Length];
        _mesh = new Mesh("skidmarks", vertices, colors, dynamic: true) { Translucent = true };
    }

    /// <summary>The marks of the current scene, made on first use.</summary>
    public static VexoSkidmarks Instance
    {
        get
        {
            var found = Scene.Current.FindObjectOfType<VexoSkidmarks>();
            return found ?? new SceneObject("Skidmarks").AddComponent<VexoSkidmarks>();
        }
    }

    public int ActiveCount { get; private set; }

    /// <summary>The strips' mesh: six vertices a mark, in the order marks were first laid.</summary>
    internal Mesh Strips => _mesh;

    protected internal override void Awake() => GameObject.AddComponent<MeshRenderer>().Mesh = _mesh;

    /// <summary>How opaque mark <paramref name="index"/> is drawn now (0 when it is gone).</summary>
    public float AlphaOf(int index) => (uint)index < (uint)_used && _marks[index].Active ? _mesh.Colors[index * VerticesPerMark].a : 0f;

    /// <summary>Lays one strip from <paramref name="from"/> to <paramref name="to"/> on a surface facing <paramref name="normal"/>.</summary>
    public void AddMark(Vector3 from, Vector3 to, Vector3 normal, float strength)
    {
        var along = to - from;
        float len = along.Length();
        if (len < 0.02f || len > 3f) return;
        int i = Take();
        var fwd = along / len;
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var side = Vector3.Cross(up, fwd);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) * (Width / 2) : Vector3.Zero;
        var centre = (from + to) * 0.5f + up * 0.02f;
        var half = fwd * (len / 2);
        var a = centre - side - half;
        var b = centre - side + half;
        var c = centre + side + half;
        var d = centre + side - half;
        // Front faces wind so their normal points up, off the road.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), up) < 0) (a, c) = (c, a);
        var v = _mesh.Vertices;
        int k = i * VerticesPerMark;
        if (_used == 1 && i == 0) Array.Fill(v, centre); // unused strips sit here, folded to nothing
        v[k] = a; v[k + 1] = b; v[k + 2] = c;
        v[k + 3] = a; v[k + 4] = c; v[k + 5] = d;

        ref var mark = ref _marks[i];
        mark.Age = 0f;
        mark.Strength = Math.Clamp(strength, 0.2f, 1f);
        if (!mark.Active) { mark.Active = true; ActiveCount++; }
        Paint(i, mark.Strength * 0.85f);
        _mesh.MarkChanged();
    }

    /// <summary>Every mark disappears at once.</summary>
    public void RemoveAll()
    {
        for (int i = 0; i < _used; i++)
        {
            if (_marks[i].Active) Hide(i);
            _marks[i].Age = 0f;
        }
        ActiveCount = 0;
        _mesh.MarkChanged();
    }

    protected internal override void Update()
    {
        if (ActiveCount == 0) return;
        float dt = Time.deltaTime;
        float fade = MathF.Max(0.01f, FadeSeconds);
        for (int i = 0; i < _used; i++)
        {
            ref var m = ref _marks[i];
            if (!m.Active) continue;
            m.Age += dt;
            float left = 1f - m.Age / fade;
            if (left <= 0f) { Hide(i); ActiveCount--; continue; }
            Paint(i, m.Strength * 0.85f * left);
        }
        _mesh.MarkChanged();
    }

    private void Hide(int i)
    {
        _marks[i].Active = false;
        // Folded to one point and clear: nothing to rasterise until the strip is laid again.
        var v = _mesh.Vertices;
        int k = i * VerticesPerMark;
        var p = v[k];
        for (int j = 0; j < VerticesPerMark; j++) v[k + j] = p;
        Paint(i, 0f);
    }

    private void Paint(int i, float alpha)
    {
        var c = MarkColor.WithAlpha(alpha);
        var colors = _mesh.Colors;
        int k = i * VerticesPerMark;
        for (int j = 0; j < VerticesPerMark; j++) colors[k + j] = c;
    }

    private int Take()
    {
        if (_used < MaxMarks) return _used++;
        int reused = _next;
        _next = (_next + 1) % MaxMarks;
        return reused;
    }
}

using System.Numerics;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Vehicle;

/// <summary>
/// Tyre marks on the road: short dark strips laid by sliding wheels, fading out over
/// <see cref="FadeSeconds"/>; the oldest strip is reused when all are in use. One per scene.
/// </summary>
public sealed class VexoSkidmarks : Component
{
    public const int MaxMarks = 400;

    public float FadeSeconds = 6f;
    public float Width = 0.3f;
    public Color MarkColor = Color.FromRgb(0x1E1E24);

    private static Mesh? _strip;
    private readonly List<Mark> _marks = new();
    private int _next;

    private sealed class Mark
    {
        public SceneObject Obj = null!;
        public MeshRenderer Renderer = null!;
        public float Age;
        public float Strength;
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

    /// <summary>Lays one strip from <paramref name="from"/> to <paramref name="to"/> on a surface facing <paramref name="normal"/>.</summary>
    public void AddMark(Vector3 from, Vector3 to, Vector3 normal, float strength)
    {
        var along = to - from;
        float len = along.Length();
        if (len < 0.02f || len > 3f) return;
        var mark = Take();
        var fwd = along / len;
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var tr = mark.Obj.Transform;
        tr.Position = (from + to) * 0.5f + up * 0.02f;
        tr.Rotation = VexoCamera.LookRotation(fwd, up);
        tr.LocalScale = new Vector3(Width, 1f, len);
        mark.Age = 0f;
        mark.Strength = Math.Clamp(strength, 0.2f, 1f);
        mark.Renderer.Tint = Color.White.WithAlpha(mark.Strength * 0.85f);
        if (!mark.Obj.ActiveSelf) { mark.Obj.SetActive(true); ActiveCount++; }
    }

    /// <summary>Every mark disappears at once.</summary>
    public void RemoveAll()
    {
        foreach (var m in _marks)
        {
            if (m.Obj.ActiveSelf) m.Obj.SetActive(false);
            m.Age = 0f;
        }
        ActiveCount = 0;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        foreach (var m in _marks)
        {
            if (!m.Obj.ActiveSelf) continue;
            m.Age += dt;
            float left = 1f - m.Age / MathF.Max(0.01f, FadeSeconds);
            if (left <= 0f) { m.Obj.SetActive(false); ActiveCount--; continue; }
            m.Renderer.Tint = Color.White.WithAlpha(m.Strength * 0.85f * left);
        }
    }

    private Mark Take()
    {
        if (_marks.Count < MaxMarks)
        {
            var obj = new SceneObject("Skid", false, GameObject.Scene);
            obj.Transform.SetParent(Transform, false);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = Strip(MarkColor);
            obj.SetActive(false);
            var fresh = new Mark { Obj = obj, Renderer = r };
            _marks.Add(fresh);
            return fresh;
        }
        var reused = _marks[_next];
        _next = (_next + 1) % _marks.Count;
        return reused;
    }

    private static Mesh Strip(Color color)
    {
        if (_strip != null && _strip.Colors.Length > 0 && _strip.Colors[0].Equals(color)) return _strip;
        _strip = new MeshBuilder().Plane(Vector3.Zero, new Vector2(1f, 1f), color).Build("skidmark");
        return _strip;
    }
}

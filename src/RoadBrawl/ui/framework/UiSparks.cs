using System.Numerics;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Ui;

namespace RoadBrawl.Ui.Framework;

/// <summary>
/// Bright sparks drawn by the UI: a trail left behind while the node moves, or a burst from it when
/// played. The sparks are made once and reused, so a running effect allocates nothing.
/// </summary>
public sealed class UiSparks : Component
{
    public bool trail;
    public int count = 24;
    public float size = 18f;
    public float life = 0.45f;
    public float speed = 420f;
    public Color color = Color.FromRgb(0xFFD13D);
    public Color endColor = Color.FromRgb(0xFF8A00);

    private RectTransform[] _sparks = [];
    private Image[] _images = [];
    private Vector2[] _velocity = [];
    private float[] _age = [];
    private int _next;
    private Vector3 _lastPosition;
    private uint _seed = 2463534242;

    /// <summary>Whether any spark is still flying.</summary>
    public bool IsAlive
    {
        get
        {
            for (int i = 0; i < _age.Length; i++) if (_age[i] < life) return true;
            return false;
        }
    }

    protected internal override void Awake()
    {
        var parent = Transform.Parent ?? Transform;
        _sparks = new RectTransform[count];
        _images = new Image[count];
        _velocity = new Vector2[count];
        _age = new float[count];
        for (int i = 0; i < count; i++)
        {
            var go = new SceneObject(GameObject.Name + "_spark", isUi: true);
            go.Transform.SetParent(parent, false);
            var rt = (RectTransform)go.Transform;
            rt.SizeDelta = new Vector2(size, size);
            var img = go.AddComponent<Image>();
            img.radius = size / 2;
            img.raycastTarget = false;
            img.color = color;
            go.SetActive(false);
            _sparks[i] = rt;
            _images[i] = img;
            _age[i] = float.MaxValue;
        }
        _lastPosition = Transform.LocalPosition;
    }

    protected internal override void OnEnable() => _lastPosition = Transform.LocalPosition;

    /// <summary>Throws every spark outwards from where the node is now.</summary>
    public void Play()
    {
        var at = Transform.LocalPosition;
        for (int i = 0; i < _sparks.Length; i++)
        {
            float angle = MathF.Tau * i / _sparks.Length + Random01() * 0.4f;
            float v = speed * (0.5f + Random01());
            Emit(i, at, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v);
        }
    }

    private void Emit(int i, Vector3 at, Vector2 velocity)
    {
        _sparks[i].LocalPosition = at;
        _sparks[i].SetAsLastSibling();
        _velocity[i] = velocity;
        _age[i] = 0;
        _sparks[i].GameObject.SetActive(true);
    }

    protected internal override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (trail && _sparks.Length > 0)
        {
            var at = Transform.LocalPosition;
            if (at != _lastPosition)
            {
                // Two sparks a frame along the way, drifting a little to the sides.
                for (int k = 0; k < 2; k++)
                {
                    var p = Vector3.Lerp(_lastPosition, at, (k + 1) / 2f);
                    Emit(_next, p, new Vector2(Random01() - 0.5f, Random01() - 0.5f) * speed * 0.3f);
                    _next = (_next + 1) % _sparks.Length;
                }
                _lastPosition = at;
            }
        }
        for (int i = 0; i < _sparks.Length; i++)
        {
            if (_age[i] >= life) continue;
            _age[i] += dt;
            var rt = _sparks[i];
            if (_age[i] >= life)
            {
                rt.GameObject.SetActive(false);
                continue;
            }
            float k = _age[i] / life;
            rt.LocalPosition += new Vector3(_velocity[i] * dt, 0);
            _velocity[i] *= MathF.Max(0, 1 - 3f * dt);
            rt.LocalScale = new Vector3(1 - 0.7f * k);
            _images[i].color = Color.Lerp(color, endColor, k).WithAlpha(1 - k);
        }
    }

    protected internal override void OnDisable()
    {
        for (int i = 0; i < _sparks.Length; i++)
        {
            _age[i] = float.MaxValue;
            if (!_sparks[i].GameObject.IsDestroyed) _sparks[i].GameObject.SetActive(false);
        }
    }

    private float Random01()
    {
        // A small generator of its own: effects must not move the game's seeded draws.
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 16777216f;
    }
}

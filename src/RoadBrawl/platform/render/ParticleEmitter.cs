using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Timing;

namespace RoadBrawl.Platform.Render;

/// <summary>
/// A small particle effect: a burst (and optionally a steady stream) of little flat-coloured
/// cubes thrown out of the object's position, pulled by gravity, shrinking and fading from
/// <see cref="StartColor"/> to <see cref="EndColor"/> over their life. Simulated on the CPU into a
/// fixed array, so a running effect allocates nothing; the backend draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Spin;
    }

    public int MaxParticles = 48;
    public int Burst = 24;
    /// <summary>Particles per second after the burst while the object is active (0 = burst only).</summary>
    public float Rate;
    public float Speed = 6f;
    public float SpeedSpread = 0.5f;
    /// <summary>Direction of throw in the object's space; with a zero direction particles go every way.</summary>
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>0 throws exactly along <see cref="Direction"/>, 1 over the whole half sphere around it.</summary>
    public float Spread = 0.8f;
    public float Gravity = 9f;
    public float Life = 0.8f;
    public float StartSize = 0.35f;
    public float EndSize = 0.05f;
    public Color StartColor = Color.FromRgb(0xFFD13D);
    public Color EndColor = Color.FromRgb(0xFF6600);
    /// <summary>Particles stay where they were thrown when the object moves (world space).</summary>
    public bool WorldSpace = true;
    public bool PlayOnEnable = true;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _emitDebt;
    private uint _seed = 0x9E3779B9u;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
    public int Count => _count;
    public bool IsPlaying => _count > 0 || Rate > 0f;

    // Room for well over the most effects seen at once (25, in an eight-car race), so lighting one
    // up in a race never grows the list.
    private static readonly List<ParticleEmitter> _active = new(64);

    /// <summary>The effects in the scene now, for the backend to draw.</summary>
    public static IReadOnlyList<ParticleEmitter> Active => _active;

    /// <summary>The engine starts a new scene: the old one's effects are not drawn any more.</summary>
    internal static void ForgetAll() => _active.Clear();

    protected internal override void OnEnable()
    {
        if (!_active.Contains(this)) _active.Add(this);
        if (PlayOnEnable) Restart();
    }

    protected internal override void OnDisable() => _active.Remove(this);

    protected internal override void OnDestroy() => _active.Remove(this);

    protected internal override void OnCloned(Component source) => _particles = Array.Empty<Particle>();

    /// <summary>Sizes the particle store for <see cref="MaxParticles"/> now, so a later start allocates nothing.</summary>
    public void Prepare()
    {
        int size = Math.Max(1, MaxParticles);
        if (_particles.Length != size) _particles = new Particle[size];
    }

    /// <summary>Clears what is flying and throws a new burst.</summary>
    public void Restart()
    {
        Prepare();
        _count = 0;
        _emitDebt = 0f;
        Emit(Burst);
    }

    public void Stop()
    {
        Rate = 0f;
        _count = 0;
    }

    public void Emit(int n)
    {
        if (_particles.Length == 0) _particles = new Particle[Math.Max(1, MaxParticles)];
        var origin = WorldSpace ? Transform.Position : Vector3.Zero;
        var dir = Direction.LengthSquared() > 1e-6f ? Vector3.Normalize(WorldSpace ? Transform.TransformDirection(Direction) : Direction) : Vector3.Zero;
        for (int i = 0; i < n && _count < _particles.Length; i++)
        {
            var random = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
            if (random.LengthSquared() > 1e-6f) random = Vector3.Normalize(random);
            var v = dir == Vector3.Zero ? random : Vector3.Normalize(dir + random * Spread);
            if (dir != Vector3.Zero && Vector3.Dot(v, dir) < 0) v = Vector3.Normalize(v - dir * (2 * Vector3.Dot(v, dir)));
            float speed = Speed * (1f + (Next() * 2 - 1) * SpeedSpread);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = v * speed,
                Life = Life * (0.7f + 0.6f * Next()),
                Size = StartSize,
                Spin = Next() * 360f,
            };
        }
    }

    /// <summary>
    /// Where nothing draws (a headless run) particles are still thrown but not moved: they only ever
    /// show, and nothing the game decides reads them.
    /// </summary>
    protected internal override void Update()
    {
        if (Engine.Loop.Renderer != null) Step(Time.deltaTime);
    }

    public void Step(float dt)
    {
        if (Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int n = (int)_emitDebt;
            if (n > 0) { _emitDebt -= n; Emit(n); }
        }
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Spin += 240f * dt;
            p.Size = StartSize + (EndSize - StartSize) * (p.Age / p.Life);
            _particles[w++] = p;
        }
        _count = w;
    }

    /// <summary>The colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p)
    {
        float t = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
        return new Color(StartColor.r + (EndColor.r - StartColor.r) * t, StartColor.g + (EndColor.g - StartColor.g) * t,
            StartColor.b + (EndColor.b - StartColor.b) * t, StartColor.a + (EndColor.a - StartColor.a) * t);
    }

    /// <summary>Where a particle is in the world (local particles ride on the object).</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 16777216f;
    }
}

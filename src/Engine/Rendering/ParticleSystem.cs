namespace Tarnwick.Engine;

/// <summary>
/// Simple world-space particles: emitted at <see cref="ParticleEmissionModule.RateOverTime"/> while playing and
/// emitting, moved by their velocity and gravity on scaled time, removed when their life ends. A backend draws
/// <see cref="Particles"/> as camera-facing squares tinted by <see cref="Material"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRegistered
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    private static int _seedCounter;

    static ParticleSystem() => EngineModels.EnsureRegistered();

    private ParticleMainModule _main = new();
    private ParticleEmissionModule _emission = new();
    private ParticleShapeModule _shape = new();
    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private float _time;
    private bool _playing;
    private RandomSource _random = new(NextSeed());

    int IRegistered.RegistrySlot { get; set; } = -1;

    public ParticleMainModule Main => _main;

    public ParticleEmissionModule Emission => _emission;

    public ParticleShapeModule Shape => _shape;

    /// <summary>Shared material the particles are drawn with; its particle tint multiplies their colour.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>Playing with emission on and, for a one-shot system, inside its duration.</summary>
    public bool IsEmitting => _playing && _emission.Enabled && (_main.Loop || _time < _main.Duration);

    /// <summary>Seconds since Play, within the current cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    public void Play()
    {
        if (!_playing) _time = 0f;
        _playing = true;
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Makes particles at once, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the simulation; called every frame with scaled time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (IsEmitting)
        {
            _emitDebt += MathF.Max(0f, _emission.RateOverTime) * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        if (_playing) AdvanceCycle(dt);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.ParticleSystems.Add(this);
        if (_main.PlayOnAwake) Play();
    }

    public override void OnDisable()
    {
        RenderWorld.ParticleSystems.Remove(this);
        Stop(clear: true);
        base.OnDisable();
    }

    public override void Update() => Simulate(Tarnwick.Engine.Time.DeltaTime);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ((IRegistered)this).RegistrySlot = -1;
        _main = _main.Clone();
        _emission = _emission.Clone();
        _shape = _shape.Clone();
        _particles = [];
        _count = 0;
        _playing = false;
        _random = new RandomSource(NextSeed());
    }

    internal static void ResetSeeds() => _seedCounter = 0;

    // each system its own stream, numbered in creation order so the same run makes the same particles
    private static int NextSeed() => Rand.Derive(7919 + _seedCounter++);

    private void AdvanceCycle(float dt)
    {
        _time += dt;
        if (_main.Loop && _main.Duration > 0f && _time >= _main.Duration) _time %= _main.Duration;
    }

    private void Age(float dt)
    {
        Vector3 gravity = Gravity * _main.GravityModifier;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Remaining -= dt;
            if (p.Remaining <= 0f)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float age = p.Age01;
            p.Color = _main.FadeOut ? p.StartColor.WithAlpha(p.StartColor.A * (1f - age)) : p.StartColor;
            p.Size = _main.StartSize * Mathf.LerpUnclamped(1f, _main.EndSizeScale, age);
        }
    }

    private void Spawn()
    {
        int cap = Math.Max(0, _main.MaxParticles);
        if (_count >= cap || _main.StartLifetime <= 0f) return;
        if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Min(cap, Math.Max(16, _particles.Length * 2)));
        _particles[_count++] = NewParticle();
    }

    private Particle NewParticle()
    {
        var t = Transform;
        Vector2 disc = _random.InsideUnitCircle * _shape.Radius;
        Vector3 origin = t.Position + t.Right * disc.X + t.Up * disc.Y;
        float spread = _shape.Angle * _random.Value;
        float around = _random.Range(0f, 360f);
        Vector3 dir = Quaternion.AngleAxis(around, t.Forward) * (Quaternion.AngleAxis(spread, t.Right) * t.Forward);
        return new Particle
        {
            Position = origin,
            Velocity = dir * _main.StartSpeed,
            StartColor = _main.StartColor,
            Color = _main.StartColor,
            Size = _main.StartSize,
            Lifetime = _main.StartLifetime,
            Remaining = _main.StartLifetime,
        };
    }
}

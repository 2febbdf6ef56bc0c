using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>
/// Sparks, smoke and blood: particles emitted from the object's position, simulated in scaled game time in its
/// own Update (so it runs headless) and drawn by the host as camera-facing quads. Particles live in a fixed
/// pool sized by <see cref="MaxParticles"/>, capped further by the quality level's particle budget; nothing is
/// allocated while it runs.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    private Particle[] _pool = [];
    private int _count;
    private float _cycleTime;
    private float _emitDebt;
    private bool _emitting;
    private bool _playing;
    // Set in Awake, before anything can emit.
    private GameRandom _random = null!;
    private QualityState? _quality;

    /// <summary>Starts playing whenever the object becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Restarts the cycle after <see cref="Duration"/>; a one-shot system stops emitting instead.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles emitted a second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new(2);

    /// <summary>Seconds a particle lives; each particle varies by up to <see cref="LifetimeVariation"/> of it.</summary>
    public float StartLifetime { get; set; } = 2f;

    public float LifetimeVariation { get; set; } = 0.2f;

    /// <summary>Speed at birth in metres a second; varies by up to <see cref="SpeedVariation"/> of it.</summary>
    public float StartSpeed { get; set; } = 2f;

    public float SpeedVariation { get; set; } = 0.3f;

    /// <summary>Diameter at birth in metres.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Size at death as a share of the birth size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Colour at birth; the colour fades linearly to <see cref="EndColor"/> over the particle's life.</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Share of gravity pulling the particles down (negative floats them up like smoke).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of velocity lost a second to air (0 for none).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius in metres of the cone's base or of the sphere.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Size of the pool; set it while building the object, before the system first plays.</summary>
    public int MaxParticles { get; set; } = 100;

    /// <summary>Drawn adding light (fire, sparks) instead of blending over (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>Optional sprite for each particle; null draws a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot system's last particle dies.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    public bool IsAlive => _count > 0 || _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    /// <summary>Most particles alive at once right now: the pool size within the quality budget.</summary>
    public int Budget
    {
        get
        {
            int budget = _quality?.Preset.ParticleBudget ?? int.MaxValue;
            return Math.Min(_pool.Length, budget);
        }
    }

    public void Play()
    {
        EnsurePool();
        if (!_playing || !_emitting)
        {
            _cycleTime = 0f;
            _emitDebt = 0f;
            FireBursts(-1f, 0f);
        }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, within the budget.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        int budget = Budget;
        for (int i = 0; i < count && _count < budget; i++)
        {
            Spawn();
        }
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.NormalizedAge);

    /// <summary>Diameter in metres of a particle at its age.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeScale - 1f) * p.NormalizedAge);

    protected internal override void Awake()
    {
        _quality = QualitySettings.Of(Runtime);
        // A stream of its own, forked from the run's seed: effects replay under the same seed without shifting the game's draws.
        _random = Runtime.Random.Fork();
        EnsurePool();
    }

    protected internal override void OnEnable()
    {
        Runtime.Registry<ParticleSystem>().Add(this);
        if (PlayOnAwake)
        {
            Clear();
            _playing = false;
            Play();
        }
    }

    protected internal override void OnDisable() => Runtime.Registry<ParticleSystem>().Remove(this);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: ages, moves and emits particles.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Age(dt);
        if (_emitting)
        {
            EmitOverTime(dt);
        }
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int budget = Budget;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            // Over budget (the quality level dropped): the oldest slots beyond it go first.
            if (p.Age >= p.Lifetime || i >= budget)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        float previous = _cycleTime;
        _cycleTime += dt;
        float cycle = MathF.Max(Duration, 0.01f);
        if (_cycleTime >= cycle)
        {
            FireBursts(previous, cycle);
            if (!Looping)
            {
                _emitDebt += EmissionRate * (cycle - previous);
                EmitDebt();
                _emitting = false;
                return;
            }
            _cycleTime -= cycle;
            previous = -1f;
        }
        FireBursts(previous, _cycleTime);
        _emitDebt += EmissionRate * dt;
        EmitDebt();
    }

    private void EmitDebt()
    {
        int whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }

    /// <summary>Emits every burst whose time lies in (from, to].</summary>
    private void FireBursts(float from, float to)
    {
        for (int i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            if (b.Time > from && b.Time <= to)
            {
                Emit(b.Count);
            }
        }
    }

    private void Spawn()
    {
        var t = Transform;
        Vector3 localDir;
        Vector3 localPos;
        if (Shape == ParticleShape.Sphere)
        {
            localDir = RandomUnitVector();
            localPos = localDir * (ShapeRadius * MathF.Cbrt(Next01()));
        }
        else
        {
            float angle = ShapeAngle * MathUtil.Deg2Rad * MathF.Sqrt(Next01());
            float around = Next01() * MathF.Tau;
            float s = MathF.Sin(angle);
            localDir = new Vector3(s * MathF.Cos(around), MathF.Cos(angle), s * MathF.Sin(around));
            float r = ShapeRadius * MathF.Sqrt(Next01());
            localPos = new Vector3(r * MathF.Cos(around), 0f, r * MathF.Sin(around));
        }
        float speed = StartSpeed * (1f + SpeedVariation * (Next01() * 2f - 1f));
        ref var p = ref _pool[_count++];
        p.Position = t.TransformPoint(localPos);
        p.Velocity = t.TransformDirection(localDir) * speed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, StartLifetime * (1f + LifetimeVariation * (Next01() * 2f - 1f)));
        p.StartSize = StartSize;
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, MaxParticles);
        if (_pool.Length != size)
        {
            var pool = new Particle[size];
            _count = Math.Min(_count, size);
            Array.Copy(_pool, pool, _count);
            _pool = pool;
        }
    }

    private Vector3 RandomUnitVector()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next01() => _random.Value;
}

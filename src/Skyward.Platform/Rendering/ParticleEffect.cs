using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// A particle system, simulated in the frame step and drawn as camera-facing soft sprites. It emits continuously at
/// <see cref="EmissionRate"/> and in <see cref="Bursts"/> for <see cref="Duration"/> seconds, over again while
/// <see cref="Looping"/>. Stopping ends the emission; live particles carry on and fade out by the end of their life.
/// Without a colour-over-lifetime gradient particles fade in quickly and out over the last third of their life.
/// </summary>
public sealed class ParticleEffect : Behaviour, IRenderSlot
{
    private static readonly List<ParticleEffect> Family = new();

    private Particle[] _particles = new Particle[200];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private int _nextBurst;
    private bool _emitting;
    private ParticleBurst[] _bursts = [];
    // Around the live particles in their own space, and the largest of their sizes, kept by the step for culling.
    private Vector3 _low = new(float.MaxValue), _high = new(float.MinValue);
    private float _largest;

    public bool PlayOnEnable { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds in one cycle of emission.</summary>
    public float Duration { get; set; } = 5f;

    public FloatRange Lifetime { get; set; } = new(1f, 1.5f);

    /// <summary>Starting speed in metres per second.</summary>
    public FloatRange Speed { get; set; } = new(1f, 2f);

    /// <summary>Starting width in metres.</summary>
    public FloatRange Size { get; set; } = new(0.2f, 0.4f);

    /// <summary>Each particle starts with a colour picked between these two.</summary>
    public Rgba ColorA { get; set; } = Rgba.White;

    public Rgba ColorB { get; set; } = Rgba.White;

    /// <summary>Multiplies the starting colour over the life, 0 at birth to 1 at death.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the starting size over the life, 0 at birth to 1 at death.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle; kept in time order.</summary>
    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _bursts = value.OrderBy(b => b.Time).ToArray();
        }
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    public float Radius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone shape, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Downward acceleration in metres per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of the speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles keep moving in the world when the effect moves; otherwise they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Particles add light (sparks, glows) instead of covering what is behind them.</summary>
    public bool Additive { get; set; }

    /// <summary>The sprite; none draws a soft round dot.</summary>
    public ProceduralTexture? Texture { get; set; }

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle effect holds at least one particle.");
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    int IRenderSlot.RenderSlot { get; set; } = -1;

    internal ReadOnlySpan<Particle> Live => _particles.AsSpan(0, _count);

    /// <summary>A box in the world holding every live particle's sprite, whichever way it faces.</summary>
    internal Aabb Bounds
    {
        get
        {
            if (_count == 0) return Aabb.Empty;
            var around = new Aabb(_low, _high);
            return (WorldSpace ? around : around.Transform(Transform.LocalToWorld)).Expand(_largest);
        }
    }

    /// <summary>Starts a new cycle of emission (keeping live particles).</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var effect in EffectsOf(withChildren))
        {
            effect._emitting = true;
            effect._cycleTime = 0f;
            effect._emitCarry = 0f;
            effect._nextBurst = 0;
        }
        Family.Clear();
    }

    /// <summary>Ends the emission; live particles fade out by themselves unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var effect in EffectsOf(withChildren))
        {
            effect._emitting = false;
            if (clear) effect._count = 0;
        }
        Family.Clear();
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var effect in EffectsOf(withChildren)) effect._count = 0;
        Family.Clear();
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>The colour of a particle now, from its start colour and its age.</summary>
    internal Rgba ColorOf(in Particle p)
    {
        float t = p.Lifetime > 0f ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1f;
        if (ColorOverLifetime != null) return p.Color * ColorOverLifetime.Evaluate(t);
        float fade = MathUtil.Clamp01(t / 0.08f) * MathUtil.Clamp01((1f - t) / 0.35f);
        return p.Color with { A = p.Color.A * fade };
    }

    internal float SizeOf(in Particle p)
    {
        if (SizeOverLifetime == null) return p.Size;
        float t = p.Lifetime > 0f ? MathUtil.Clamp01(p.Age / p.Lifetime) : 1f;
        return p.Size * SizeOverLifetime.Evaluate(t);
    }

    /// <summary>A particle's position in the world.</summary>
    internal Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    /// <summary>Ages and moves the particles and emits new ones, over <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        _low = new Vector3(float.MaxValue);
        _high = new Vector3(float.MinValue);
        _largest = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            Grow(p);
        }
        if (_emitting) EmitOver(dt);
    }

    protected override void OnEnable()
    {
        Engine.Current.Rendering.Particles.Add(this);
        if (!PlayOnEnable) return;
        _count = 0;
        Play(false);
    }

    protected override void OnDisable() => Engine.Current.Rendering.Particles.Remove(this);

    protected override void OnFrame() => Simulate(Time.DeltaTime);

    private void EmitOver(float dt)
    {
        float start = _cycleTime;
        float end = start + dt;
        float duration = MathF.Max(Duration, 1e-3f);
        if (end >= duration && !Looping) end = duration;

        _emitCarry += EmissionRate * (end - start);
        int continuous = (int)_emitCarry;
        _emitCarry -= continuous;
        for (int i = 0; i < continuous; i++) Spawn();

        var bursts = _bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time < end)
        {
            if (bursts[_nextBurst].Time >= start) Emit(bursts[_nextBurst].Count);
            _nextBurst++;
        }

        _cycleTime = start + dt;
        if (_cycleTime < duration) return;
        if (!Looping)
        {
            _emitting = false;
            return;
        }
        _cycleTime -= duration;
        _nextBurst = 0;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time < _cycleTime)
        {
            Emit(bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length) return;
        var (offset, direction) = ShapePoint();
        ref var p = ref _particles[_count++];
        p.Age = 0f;
        p.Lifetime = MathF.Max(Lifetime.Pick(), 1e-3f);
        p.Size = Size.Pick();
        p.Color = Rgba.Lerp(ColorA, ColorB, GameRandom.Value);
        float speed = Speed.Pick();
        if (WorldSpace)
        {
            var rotation = Transform.WorldRotation;
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Vector3.Transform(direction, rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        Grow(p);
    }

    private void Grow(in Particle p)
    {
        _low = Vector3.Min(_low, p.Position);
        _high = Vector3.Max(_high, p.Position);
        _largest = MathF.Max(_largest, MathF.Abs(SizeOf(p)));
    }

    private (Vector3 Offset, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                return (Vector3.Zero, RandomDirection());
            case ParticleShape.Hemisphere:
                {
                    var d = RandomDirection();
                    d.Y = MathF.Abs(d.Y);
                    return (d * Radius * MathF.Cbrt(GameRandom.Value), d);
                }
            case ParticleShape.Cone:
                {
                    var disc = GameRandom.InsideUnitCircle * Radius;
                    float angle = ConeAngle * Rotation.Deg2Rad * MathF.Sqrt(GameRandom.Value);
                    float around = GameRandom.Range(0f, MathF.PI * 2f);
                    var d = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Cos(angle), MathF.Sin(angle) * MathF.Sin(around));
                    return (new Vector3(disc.X, 0f, disc.Y), d);
                }
            default:
                {
                    var d = RandomDirection();
                    return (d * Radius * MathF.Cbrt(GameRandom.Value), d);
                }
        }
    }

    private static Vector3 RandomDirection()
    {
        var v = GameRandom.InsideUnitSphere;
        float length = v.Length();
        return length < 1e-4f ? Vector3.UnitY : v / length;
    }

    /// <summary>This effect, and with <paramref name="withChildren"/> the effects on the objects below it.</summary>
    private List<ParticleEffect> EffectsOf(bool withChildren)
    {
        Family.Clear();
        if (withChildren) GameObject.GetComponentsInChildren(Family, includeInactive: true);
        else Family.Add(this);
        return Family;
    }
}

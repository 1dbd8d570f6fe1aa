namespace PaperFold.Platform;

/// <summary>
/// Emits and simulates particles (confetti, sparkles) from its owner's position. The engine steps
/// every active emitter each frame with the scaled frame time; its random numbers come from its own seed.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly List<Particle> particles = new();
    private Random random = new(1);
    private float emitCarry;
    private float playTime;
    private int maxParticles = 200;

    public int Seed { set => random = new Random(value); }

    /// <summary>The most particles alive at once; their room is taken up front, so playing allocates nothing.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = value;
            particles.Capacity = Math.Max(particles.Capacity, Math.Max(value, 0));
        }
    }

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; } = 40;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission after Play (the burst counts at 0); 0 = forever.</summary>
    public float Duration { get; set; } = 1f;

    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 2f;
    public float MinSpeed { get; set; } = 4f;
    public float MaxSpeed { get; set; } = 8f;
    public float MinSize { get; set; } = 0.2f;
    public float MaxSize { get; set; } = 0.4f;

    /// <summary>Emission direction (world) and the half-angle of the cone around it, in degrees.</summary>
    public Vec3 Direction { get; set; } = Vec3.UnitY;
    public float ConeAngle { get; set; } = 35f;

    public Vec3 Gravity { get; set; } = new(0, -9.8f, 0);

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; } = 0.5f;

    public float MaxSpin { get; set; } = 360f;

    /// <summary>Colours picked at random per particle.</summary>
    public ColorF[] Colors { get; set; } = { ColorF.White };

    /// <summary>Particles fade out over the last part of their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Confetti draws as spinning flat squares; otherwise as round sparkles.</summary>
    public bool Confetti { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitCarry = 0f;
        Emit(Burst);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => particles.Clear();

    internal void Step(float dt)
    {
        if (IsPlaying)
        {
            playTime += dt;
            if (Duration > 0f && playTime >= Duration)
            {
                IsPlaying = false;
            }
            else if (Rate > 0f)
            {
                emitCarry += Rate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
        }
        float drag = MathF.Max(0f, 1f - Drag * dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            particles[i] = p;
        }
    }

    private void Emit(int count)
    {
        var origin = Owner.Position;
        var dir = Direction.LengthSquared() > 0f ? Vec3.Normalize(Direction) : Vec3.UnitY;
        for (int i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            var v = RandomInCone(dir, ConeAngle) * Range(MinSpeed, MaxSpeed);
            particles.Add(new Particle
            {
                Position = origin,
                Velocity = v,
                Lifetime = Range(MinLifetime, MaxLifetime),
                Size = Range(MinSize, MaxSize),
                Spin = Range(-MaxSpin, MaxSpin),
                Angle = Range(0f, 360f),
                Color = Colors[random.Next(Colors.Length)],
            });
        }
    }

    private float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

    private Vec3 RandomInCone(Vec3 axis, float halfAngleDeg)
    {
        float cosMax = MathF.Cos(halfAngleDeg * MathF.PI / 180f);
        float cos = Range(cosMax, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Range(0f, MathF.Tau);
        var t = MathF.Abs(axis.Y) < 0.9f ? Vec3.Normalize(Vec3.Cross(axis, Vec3.UnitY)) : Vec3.UnitX;
        var b = Vec3.Cross(axis, t);
        return axis * cos + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * sin;
    }
}

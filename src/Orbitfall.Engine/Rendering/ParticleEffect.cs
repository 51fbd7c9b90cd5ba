namespace Orbitfall.Engine;

public enum EmitShape
{
    Point,
    Sphere,
    /// <summary>A cone about the object's up axis.</summary>
    Cone,
}

/// <summary>
/// A particle effect simulated on the CPU into a fixed pool (no allocation while it runs):
/// a burst at start and/or a steady rate, for <see cref="Duration"/> seconds or in a loop.
/// Particles live in world space, so a moving emitter leaves a trail. They draw from
/// <see cref="Rng.Effects"/>, so an effect never changes what the game draws.
/// </summary>
public sealed class ParticleEffect : Component
{
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake = true;
    public int Burst;
    public float RatePerSecond;
    public int MaxParticles = 64;
    public float LifetimeMin = 0.5f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 2f;
    public float SizeStart = 0.3f, SizeEnd;
    public Color ColorStart = Color.White;
    public Color ColorEnd = new(1, 1, 1, 0);
    public EmitShape Shape = EmitShape.Sphere;
    public float ConeAngle = 25f;
    /// <summary>Acceleration in world units per second², e.g. drift or gravity.</summary>
    public Vector3 Acceleration;
    /// <summary>Fraction of speed kept per second (1 = no drag).</summary>
    public float Damping = 1f;
    /// <summary>Additive glow when drawn.</summary>
    public bool Additive = true;
    /// <summary>Drawn over models as well (no depth test), so a burst that starts inside one is still seen.</summary>
    public bool OnTop;

    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
    }

    [NonSerialized] Particle[]? pool;
    [NonSerialized] int alive;
    [NonSerialized] float time;
    [NonSerialized] float emitDebt;
    [NonSerialized] bool emitting;

    public bool IsEmitting => emitting;
    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => pool == null ? default : pool.AsSpan(0, alive);

    protected internal override void Awake()
    {
        pool = new Particle[Math.Max(1, MaxParticles)];
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        pool ??= new Particle[Math.Max(1, MaxParticles)];
        emitting = true;
        time = 0;
        emitDebt = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles already out live their lifetime. With children, their effects stop too.</summary>
    public void Stop(bool withChildren = true)
    {
        emitting = false;
        if (!withChildren) return;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            child.GetComponent<ParticleEffect>()?.Stop(true);
        }
    }

    /// <summary>
    /// Until this game time every effect stands still: the held instant of a hit. Effects only look,
    /// so holding them changes nothing the game does.
    /// </summary>
    public static double HeldUntil { get; set; }

    static ParticleEffect() => Statics.Register(() => HeldUntil = 0);

    protected internal override void Update()
    {
        if (pool == null || Time.SinceLaunchPrecise < HeldUntil) return;
        float dt = Time.DeltaTime;
        if (emitting)
        {
            time += dt;
            if (RatePerSecond > 0)
            {
                emitDebt += RatePerSecond * dt;
                while (emitDebt >= 1f)
                {
                    emitDebt -= 1f;
                    Emit();
                }
            }
            if (time >= Duration)
            {
                if (Looping) time = 0;
                else emitting = false;
            }
        }
        float keep = Damping >= 1f ? 1f : MathF.Pow(MathF.Max(Damping, 0f), dt);
        for (int i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + Acceleration * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    void Emit()
    {
        if (pool == null || alive >= pool.Length) return;
        Vector3 dir = Shape switch
        {
            EmitShape.Point => Rng.Effects.OnUnitSphere,
            EmitShape.Sphere => Rng.Effects.OnUnitSphere,
            _ => ConeDirection(),
        };
        pool[alive++] = new Particle
        {
            Position = Transform.Position + (Shape == EmitShape.Sphere ? dir * 0.1f * Transform.LossyScale.X : Vector3.Zero),
            Velocity = dir * Rng.Effects.Range(SpeedMin, SpeedMax),
            Life = Rng.Effects.Range(LifetimeMin, LifetimeMax),
        };
    }

    Vector3 ConeDirection()
    {
        float a = ConeAngle * MathX.Deg2Rad * MathF.Sqrt(Rng.Effects.Value);
        float phi = Rng.Effects.Range(0, MathF.Tau);
        var local = new Vector3(MathF.Sin(a) * MathF.Cos(phi), MathF.Cos(a), MathF.Sin(a) * MathF.Sin(phi));
        return Transform.TransformDirection(local);
    }

    /// <summary>Colour and size of a particle at its age, for drawing.</summary>
    public (Color Color, float Size) Look(in Particle p)
    {
        float t = p.Life > 0 ? p.Age / p.Life : 1;
        return (Color.Lerp(ColorStart, ColorEnd, t), SizeStart + (SizeEnd - SizeStart) * t);
    }
}

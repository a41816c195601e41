using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The puff of paint from a can's nozzle: while playing, soft droplets leave the object's origin
/// along its +Z in a narrow cone, widen and fade. Drawn by the particle system on the same object,
/// from a buffer made once, so a spraying frame allocates nothing.
/// </summary>
public sealed class SprayNozzleParticles : Component
{
    public const int MAX_PARTICLES = 48;

    /// <summary>Seconds a droplet lives: long enough to read as a jet, short enough to stay near the can.</summary>
    public const float LIFETIME = 0.3f;

    /// <summary>Droplets per second.</summary>
    public const float RATE = 150f;

    /// <summary>Metres per second along the nozzle.</summary>
    public const float SPEED = 1.2f;

    /// <summary>Sideways speed as a share of <see cref="SPEED"/>: the cone's half width.</summary>
    public const float SPREAD = 0.18f;

    /// <summary>Droplet size at birth and at the end of its life, metres.</summary>
    public const float START_SIZE = 0.01f;
    public const float END_SIZE = 0.07f;

    public Color startColor = Color.White;

    private readonly Particle[] particles = new Particle[MAX_PARTICLES];
    private readonly Vector3[] velocities = new Vector3[MAX_PARTICLES];
    private readonly float[] ages = new float[MAX_PARTICLES];
    private ParticleSystem? system;
    private float pending;
    private int next;
    private uint random = 0x9E3779B9u;
    private int alive;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    /// <summary>No new droplets; those in the air finish their flight.</summary>
    public void Stop() => IsPlaying = false;

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        if (system != null && system.MaxParticles < MAX_PARTICLES)
        {
            system.MaxParticles = MAX_PARTICLES;
        }
        for (int i = 0; i < MAX_PARTICLES; i++)
        {
            ages[i] = LIFETIME;
        }
    }

    protected override void Update()
    {
        if (!IsPlaying && alive == 0)
        {
            return;
        }
        float dt = Scene.Time.DeltaTime;
        if (IsPlaying)
        {
            pending += RATE * dt;
            while (pending >= 1f)
            {
                pending -= 1f;
                Emit();
            }
        }
        alive = 0;
        for (int i = 0; i < MAX_PARTICLES; i++)
        {
            ages[i] += dt;
            float t = ages[i] / LIFETIME;
            if (t >= 1f)
            {
                particles[i].Size = 0f;
                continue;
            }
            alive++;
            ref var p = ref particles[i];
            p.Position += velocities[i] * dt;
            p.Size = START_SIZE + (END_SIZE - START_SIZE) * t;
            p.Color = (Color32)startColor.WithAlpha(startColor.A * (1f - t) * (1f - t));
        }
        if (alive == 0)
        {
            system?.Clear();
        }
        else
        {
            system?.SetParticles(particles);
        }
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        alive = 0;
        for (int i = 0; i < MAX_PARTICLES; i++)
        {
            ages[i] = LIFETIME;
            particles[i].Size = 0f;
        }
        system?.Clear();
    }

    private void Emit()
    {
        int i = next;
        next = (next + 1) % MAX_PARTICLES;
        ages[i] = 0f;
        var side = new Vector2(Random() * 2f - 1f, Random() * 2f - 1f) * SPREAD;
        velocities[i] = new Vector3(side.X, side.Y, 1f) * SPEED * (0.8f + 0.4f * Random());
        particles[i] = new Particle(Vector3.Zero, Vector3.Zero, START_SIZE, (Color32)startColor);
    }

    /// <summary>0..1 from a small xorshift: the same droplets every run.</summary>
    private float Random()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random & 0xFFFFFF) / (float)0x1000000;
    }
}

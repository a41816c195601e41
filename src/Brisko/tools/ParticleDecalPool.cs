using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The spray painter's stamps between two renders: a buffer of particles allocated once, filled
/// slot by slot during a frame's spraying and handed whole to the particle system on its object.
/// Positions are in the stamp space (texture coordinates with z = 0); sizes in texture-coordinate
/// units. Writing and showing stamps allocates nothing.
/// </summary>
public sealed class ParticleDecalPool : Component
{
    /// <summary>Stamps allowed between two renders, by brush size: a big stamp costs its area, and fewer of them already overlap.</summary>
    public AnimationCurve maxDecalsByBrushSize = new(new Keyframe(0f, 1000f));

    /// <summary>Stamps allowed between two renders at the current brush size (never more than the buffer holds).</summary>
    public int maxDecals = 1000;

    /// <summary>The owning spray painter (set by <see cref="Initialize"/>).</summary>
    public SprayPainter? painter;

    private Particle[] particles = [];
    private ParticleSystem? decalParticleSystem;
    private int particleDecalIndex;

    /// <summary>What the stamps are drawn with; the brush picture sits in its main texture slot.</summary>
    public Material? Material => decalParticleSystem?.Material;

    /// <summary>Stamps written since the last render.</summary>
    public int Count => particleDecalIndex;

    /// <summary>How many more stamps fit before the next render.</summary>
    public int RemainingCapacity => Math.Max(0, Math.Min(maxDecals, particles.Length) - particleDecalIndex);

    /// <summary>Length of the buffer, fixed when the pool is created.</summary>
    public int BufferLength => particles.Length;

    public void Initialize(SprayPainter owner)
    {
        painter = owner;
        UpdateMaxDecals();
    }

    /// <summary>Takes the cap for the painter's brush size from the curve; the buffer keeps its length.</summary>
    public void UpdateMaxDecals()
    {
        if (painter != null)
        {
            maxDecals = (int)maxDecalsByBrushSize.Evaluate(painter.CurrentBrushSize);
        }
    }

    public void UpdateDecalTexture(Texture? texture)
    {
        if (Material is { } material)
        {
            material.MainTexture = texture;
        }
    }

    /// <summary>
    /// Writes the next stamp: at <paramref name="position"/> (stamp space), turned to face along the
    /// reverse of <paramref name="normal"/> and by <paramref name="angle"/> degrees about it, the size
    /// of the painter's scaled brush, in its working colour with the alpha scaled by
    /// <paramref name="sprayStrength"/>. A stamp beyond <see cref="maxDecals"/> is dropped.
    /// </summary>
    public void SetParticle(Vector3 position, float angle, Vector3 normal, float sprayStrength)
    {
        if (painter == null || RemainingCapacity == 0)
        {
            return;
        }
        var color = painter.CurrentColor;
        var facing = -normal;
        float pitch = -MathF.Asin(Math.Clamp(facing.Y / Math.Max(facing.Length(), 1e-12f), -1f, 1f)) * 180f / MathF.PI;
        float yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
        particles[particleDecalIndex++] = new Particle(position, new Vector3(Positive(pitch), Positive(yaw), angle), painter.CurrentScaledBrushSize,
            new Color32(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A * sprayStrength)));
    }

    /// <summary>Hands the whole buffer to the particle system; unused slots have size 0 and draw nothing.</summary>
    public void DisplayParticles() => decalParticleSystem?.SetParticles(particles);

    /// <summary>Empties the used slots and the particle system.</summary>
    public void ClearParticles()
    {
        for (int i = 0; i < particleDecalIndex; i++)
        {
            particles[i].Size = 0f;
        }
        particleDecalIndex = 0;
        decalParticleSystem?.Clear();
    }

    protected override void Awake()
    {
        decalParticleSystem = GetComponent<ParticleSystem>();
        particles = new Particle[maxDecals];
        if (decalParticleSystem != null && decalParticleSystem.MaxParticles < particles.Length)
        {
            decalParticleSystem.MaxParticles = particles.Length;
        }
    }

    /// <summary>A channel 0..1 as 8 bits, rounded half to even (clamped first).</summary>
    internal static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

    private static float Positive(float degrees) => degrees < 0f ? degrees + 360f : degrees;
}

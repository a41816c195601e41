using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A fixed buffer of particles, each drawn as a camera-independent quad (facing −Z before rotation)
/// through the system's material, tinted by the particle's colour. The buffer is allocated when
/// <see cref="MaxParticles"/> is set and never while particles are handed over, so spraying
/// allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly Mesh quad = Mesh.CreateQuad();
    private Particle[] particles = new Particle[1000];
    private int count;

    /// <summary>Capacity of the buffer; setting it drops the current particles.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            particles = new Particle[value];
            count = 0;
            Touch();
        }
    }

    /// <summary>Particles currently held (zero-sized ones included).</summary>
    public int ParticleCount => count;

    /// <summary>Replaces the particles by <paramref name="source"/> (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        if (source.Length > particles.Length)
        {
            throw new ArgumentException($"{source.Length} particles exceed the buffer of {particles.Length}.");
        }
        source.CopyTo(particles);
        count = source.Length;
        Touch();
    }

    /// <summary>Copies the current particles into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(count, destination.Length);
        particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Removes every particle.</summary>
    public void Clear()
    {
        if (count > 0)
        {
            count = 0;
            Touch();
        }
    }

    public override void GetRenderItems(List<RenderItem> items)
    {
        if (Material is not { } material)
        {
            return;
        }
        var system = Transform.LocalToWorldMatrix;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f)
            {
                continue;
            }
            var rotation = Quat.Euler(p.Rotation3D.X, p.Rotation3D.Y, p.Rotation3D.Z);
            var local = Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(p.Position);
            items.Add(new RenderItem(this, quad, local * system, material, p.Color));
        }
    }
}

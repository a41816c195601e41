using System.Numerics;

namespace Velmora.Brisko;

/// <summary>
/// A procedural surface: for a point of the unit tile (u, v in 0..1, repeating) its colour (rgb,
/// 0..1) and its height (0..1). <see cref="Bumpiness"/> scales the height's slope into the normal
/// map, in tile units, so every tile size shows the same relief.
/// </summary>
public abstract class BackgroundPattern
{
    protected BackgroundPattern(int seed)
    {
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Height units per tile unit of slope that tilt the normal by 45°.</summary>
    public abstract float Bumpiness { get; }

    public abstract void Sample(float u, float v, out Vector3 color, out float height);
}

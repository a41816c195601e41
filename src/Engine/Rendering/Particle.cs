using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One particle: a square of <see cref="Size"/> units centred at <see cref="Position"/>, turned by
/// <see cref="Rotation3D"/> (degrees, applied Z, then X, then Y) and tinted by <see cref="Color"/>.
/// Positions are in the particle system's local space. A particle of size 0 draws nothing.
/// </summary>
public record struct Particle(Vector3 Position, Vector3 Rotation3D, float Size, Color32 Color);

using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// One mesh to draw: its local-to-world matrix (row-vector convention, world = local × matrix), the
/// material copy to draw it with and a tint (vertex, sprite or particle colour; white when none).
/// </summary>
public readonly record struct RenderItem(Renderer Renderer, Mesh Mesh, Matrix4x4 LocalToWorld, Material Material, Color Tint);

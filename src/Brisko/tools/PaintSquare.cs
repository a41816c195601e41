using System.Numerics;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Holds a tool's quad in the square the layer camera shows (its preview on the current surface) and
/// carries it for a moment into the square the scanner camera bakes from. In both squares the unit
/// square around this object's position is the surface's whole texture, so a child at local
/// (u − 0.5, v − 0.5) lies on texture coordinate (u, v).
/// </summary>
public sealed class PaintSquare : Component
{
    /// <summary>World centre of the layer camera's square, a little in front of the layers.</summary>
    public Vector3 previewCentre;

    /// <summary>World centre of the scanner camera's square, at the same depth.</summary>
    public Vector3 scanCentre;

    /// <summary>
    /// Renders <paramref name="quad"/> with <paramref name="scanner"/> into <paramref name="target"/>:
    /// the quad is moved to the scan square on <paramref name="scanLayer"/> and back afterwards.
    /// </summary>
    public void Bake(SceneObject quad, Engine.Rendering.Camera scanner, int scanMask, int scanLayer, Engine.Rendering.RenderTexture target)
    {
        int layer = quad.Layer;
        quad.Layer = scanLayer;
        Transform.Position = scanCentre;
        scanner.CullingMask = scanMask;
        scanner.TargetTexture = target;
        try
        {
            scanner.Render();
        }
        finally
        {
            scanner.TargetTexture = null;
            Transform.Position = previewCentre;
            quad.Layer = layer;
        }
    }

    protected override void Awake() => Transform.Position = previewCentre;
}

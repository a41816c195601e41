using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The rectangle the selection tool marks on a canvas: four corners, in canvas-local coordinates
/// (canvas units, (0, 0) in the middle of the canvas), drawn as a closed outline whose dashes crawl
/// along it. The canvas cuts or copies the region between <see cref="BottomLeftCorner"/> and
/// <see cref="TopRightCorner"/>.
/// </summary>
public sealed class Selection : Component
{
    /// <summary>How far in front of the canvas the selection object sits, in world units.</summary>
    public const float Z_DISTANCE_TO_CANVAS = 0.01f;

    /// <summary>Renderers of the outline; <see cref="Show"/> hands the corners to element 0.</summary>
    public LineRenderer[] lineRenderers = [];

    /// <summary>How fast the dashes move along the outline, in dash periods per second.</summary>
    public float scrollingSpeed = 0.1f;

    private readonly Vector3[] outline = new Vector3[4];
    private float textureOffset;

    public Vector2[] Points { get; set; } = new Vector2[4];

    public BriskoCanvas? Canvas { get; private set; }

    public void Initialize(BriskoCanvas canvas) => Canvas = canvas;

    /// <summary>Hands the four points, on the canvas plane, to the first outline renderer.</summary>
    public void Show()
    {
        if (lineRenderers.Length == 0)
        {
            return;
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var p = i < Points.Length ? Points[i] : Vector2.Zero;
            outline[i] = new Vector3(p.X, p.Y, 0f);
        }
        lineRenderers[0].Positions = outline;
    }

    /// <summary>The point no other point lies below-left of (min x, min y for a rectangle).</summary>
    public Vector2 BottomLeftCorner() => Corner(static (p, r) => p.X <= r.X && p.Y <= r.Y);

    /// <summary>The point no other point lies above-right of (max x, max y for a rectangle).</summary>
    public Vector2 TopRightCorner() => Corner(static (p, r) => p.X >= r.X && p.Y >= r.Y);

    protected override void Update()
    {
        if (lineRenderers.Length == 0 || lineRenderers[0].Material is not { } material)
        {
            return;
        }
        textureOffset -= scrollingSpeed * Scene.Time.DeltaTime;
        // Kept in one period, so the offset never loses precision over a long session.
        textureOffset -= MathF.Floor(textureOffset);
        material.MainTextureOffset = new Vector2(textureOffset, 0f);
    }

    private Vector2 Corner(Func<Vector2, Vector2, bool> better)
    {
        var result = Points[0];
        foreach (var p in Points)
        {
            if (better(p, result))
            {
                result = p;
            }
        }
        return result;
    }
}

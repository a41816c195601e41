using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The scene layers of the painting scene that the main camera never sees: what a bake or export
/// photographs, the previews between commits, the canvas meshes, and the paint space where the
/// layer camera composites the current surface.
/// </summary>
public static class PaintingLayers
{
    public const string CURRENT_SCAN = "CurrentScan";
    public const string PAINT = "Paint";
    public const string PAINT_CANVAS = "PaintCanvas";
    public const string PAINT_SPACE = "PaintSpace";

    // Above the engine's built-in layers (0..5), leaving 6 and 7 free for the room.
    private const int FIRST_LAYER = 8;

    private static readonly string[] names = [PAINT_CANVAS, CURRENT_SCAN, PAINT, PAINT_SPACE];

    /// <summary>Names the layers in <paramref name="scene"/> unless they already are.</summary>
    public static void Define(Scene scene)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (scene.Layers.NameToLayer(names[i]) < 0)
            {
                scene.Layers.Define(FIRST_LAYER + i, names[i]);
            }
        }
    }

    /// <summary>Layers the main camera must leave out.</summary>
    public static int HiddenFromMainCamera(Scene scene) => scene.Layers.GetMask(CURRENT_SCAN, PAINT, PAINT_SPACE);
}

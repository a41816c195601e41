using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Builds what the spray and eraser strokes need beside the paint space: the stamp space with its
/// particle system and stamp pool (seen only by the layer camera while it renders stamps), the stamp
/// shapes and curves, and the crosshair that marks the brush on the current surface.
/// </summary>
public static class SprayRig
{
    /// <summary>
    /// The stamp space's origin in the world: the layer camera sees x −0.5..0.5 and y −5.5..−4.5, so a
    /// stamp at local (u, v, 0) lands on texture coordinate (u, v) of its target.
    /// </summary>
    private static readonly Vector3 STAMP_SPACE_ORIGIN = new(-0.5f, -5.5f, PaintLayer.LAYERS_Z_START_POS);

    /// <summary>The crosshair picture spans this many world units at scale 1, so at scale size × 0.2 it is exactly the brush wide.</summary>
    private const float CROSSHAIR_SPRITE_SIZE = 1f / Crosshair.SIZE_MULTIPLIER;

    /// <summary>The paint colour disc, as a share of the ring's width: big enough to read, small enough to see the paint under it.</summary>
    private const float SWATCH_SHARE = 0.16f;

    /// <summary>The dot is about 3 cm across, the picker ring about 10 cm: visible from where the player stands.</summary>
    private const float DOT_SCALE = 0.006f;
    private const float PICKER_SCALE = 0.02f;

    /// <summary>Builds into the painting controller's tree (<paramref name="root"/>, under construction) and wires both tools.</summary>
    public static void Build(SceneObject root, Painter painter, SprayPainter sprayPainter)
    {
        var scene = root.Scene;
        int paintLayer = scene.Layers.NameToLayer(PaintingLayers.PAINT);
        var stamps = scene.CreateObject("StampSpace", root.Transform);
        stamps.Layer = paintLayer;
        stamps.Transform.Position = STAMP_SPACE_ORIGIN;
        var system = stamps.AddComponent<ParticleSystem>();
        system.Material = new Material(Shader.BrushStamp) { Name = "BrushStamp" };
        var pool = stamps.AddComponent<ParticleDecalPool>();
        pool.maxDecalsByBrushSize = SprayCurves.MaxDecalsByBrushSize();
        pool.maxDecals = SprayCurves.PoolLength();
        system.MaxParticles = pool.maxDecals;

        sprayPainter.decalPool = pool;
        sprayPainter.brushTextures = BrushStamps.All;
        sprayPainter.sprayRateByOpacity = SprayCurves.SprayRateByOpacity();
        sprayPainter.colorAlphaByOpacity = SprayCurves.ColorAlphaByOpacity();
        sprayPainter.paintCullingMask = 1 << paintLayer;
        sprayPainter.defaultCameraCullingMask = scene.Layers.GetMask(PaintingLayers.PAINT_SPACE);

        // White would not show on the white and paper backgrounds: the first stroke starts in the rack's first colour.
        painter.startColor = DefaultColorPalette.Create()[0];

        var crosshair = BuildCrosshair(root);
        painter.crosshair = crosshair;
        sprayPainter.crosshair = crosshair;
    }

    private static Crosshair BuildCrosshair(SceneObject root)
    {
        var scene = root.Scene;
        var crosshairObject = scene.CreateObject("Crosshair", root.Transform);
        // The ring first: the crosshair takes the first sprite renderer among its children as its own.
        var ring = scene.CreateObject("CrosshairSprite", crosshairObject.Transform).AddComponent<SpriteRenderer>();
        ring.Size = new Vector2(CROSSHAIR_SPRITE_SIZE);
        var swatchObject = scene.CreateObject("PaintSwatch", crosshairObject.Transform);
        var swatch = swatchObject.AddComponent<SpriteRenderer>();
        swatch.Sprite = CrosshairSprites.Swatch;
        swatch.Size = new Vector2(CROSSHAIR_SPRITE_SIZE * SWATCH_SHARE);
        var crosshair = crosshairObject.AddComponent<Crosshair>();
        crosshair.defaultCrosshairTexture = CrosshairSprites.Ring;
        crosshair.dotCrosshairTexture = CrosshairSprites.Dot;
        crosshair.colorPickerCrosshairTexture = CrosshairSprites.Picker;
        crosshair.dotCrosshairSize = DOT_SCALE;
        crosshair.colorPickerCrosshairSize = PICKER_SCALE;
        crosshair.paintSwatch = swatch;
        return crosshair;
    }
}

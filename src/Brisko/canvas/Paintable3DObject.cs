using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>A paintable 3D object: its unpainted look is <see cref="baseTexture"/>, its layers are 1024 × 1024.</summary>
public sealed class Paintable3DObject : PaintableObject
{
    public const int DEFAULT_PIXEL_SIZE = 1024;

    /// <summary>The object's unpainted look (scene asset); the background layer gets a copy, this stays intact.</summary>
    public Texture2D? baseTexture;

    public void Initialize()
    {
        TextureDefaultPixelWidth = DEFAULT_PIXEL_SIZE;
        TextureDefaultPixelHeight = DEFAULT_PIXEL_SIZE;
        CreateBaseLayer();
        InitializePaintLayers(null);
        ChangesNotSaved = false;
    }

    public override void CreateBaseLayer()
    {
        var texture = baseTexture != null
            ? TextureUtil.CopyTexture(baseTexture)
            : TextureUtil.GetColoredTexture2D(DEFAULT_PIXEL_SIZE, DEFAULT_PIXEL_SIZE, Color.White);
        CreatePaintLayer("Background", 0, false, texture, true);
    }

    /// <summary>The live composite as last rendered, read back.</summary>
    public override Texture2D? GetCurrentTexture() =>
        LiveComposite is { } composite ? TextureUtil.RTTToTexture2D(composite) : null;

    protected override void Start() => Controller?.InitializePaintable3DObject(this);
}

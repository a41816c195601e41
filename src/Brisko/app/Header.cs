using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>The head of a saved canvas: what a listing needs without decoding the layers.</summary>
public struct Header
{
    public int version;

    /// <summary>Canvas width in world units.</summary>
    public float width;

    /// <summary>Canvas height in world units.</summary>
    public float height;

    /// <summary>0, 1 or 2: square layer textures of 256, 512 or 1024 pixels.</summary>
    public int resolutionId;

    /// <summary>The square preview picture; owned by the <see cref="SavedCanvas"/> that holds this header.</summary>
    public Texture2D? previewImage;

    public Header(int version, float width, float height, int resolutionId, Texture2D? previewImage)
    {
        this.version = version;
        this.width = width;
        this.height = height;
        this.resolutionId = resolutionId;
        this.previewImage = previewImage;
    }
}

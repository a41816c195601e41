using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>One stored layer: name, opacity, visibility and pixels.</summary>
public class SavedPaintLayer
{
    public string name;

    /// <summary>Canvas width in world units; each layer record carries a copy. Read for compatibility, otherwise ignored.</summary>
    public float width;

    public float height;

    /// <summary>0..1.</summary>
    public float opacity;

    public bool isVisible;

    /// <summary>The layer's pixels; belongs to whoever consumes the record (saver or new canvas).</summary>
    public Texture2D texture;

    public SavedPaintLayer(string name, float width, float height, float opacity, bool isVisible, Texture2D texture)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.opacity = opacity;
        this.isVisible = isVisible;
        this.texture = texture;
    }
}

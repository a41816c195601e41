using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>Hears which picture tile (brush stamp or decal picture) was clicked.</summary>
public interface ITextureIconTileListener
{
    void OnClickTextureTile(TextureContainer texture);
}

/// <summary>A clickable tile showing one brush stamp or decal picture.</summary>
public sealed class TextureIconTile : Component
{
    public RawImage? textureIcon;
    public ITextureIconTileListener? listener;

    public TextureContainer? Texture { get; private set; }

    public void Initialize(TextureContainer texture, ITextureIconTileListener tileListener)
    {
        Texture = texture;
        listener = tileListener;
        if (textureIcon != null)
        {
            textureIcon.Texture = texture.texture;
        }
    }

    public void OnClick()
    {
        if (Texture != null)
        {
            listener?.OnClickTextureTile(Texture);
        }
    }
}

using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>An asset picture with an integer id (its position in the list it is offered in).</summary>
public class TextureContainer
{
    public Texture2D? texture;

    public int id;
}

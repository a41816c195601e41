using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>Keeps textures that scene code generated for an object and destroys them with it, so a closed scene leaves none behind.</summary>
public sealed class SceneTextureOwner : Component
{
    private readonly List<Texture> textures = new();

    public T Own<T>(T texture) where T : Texture
    {
        textures.Add(texture);
        return texture;
    }

    protected override void OnDestroy()
    {
        foreach (var texture in textures)
        {
            texture.Destroy();
        }

        textures.Clear();
    }
}

using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Two-texel repeating textures, dash colour then gap colour, one per colour pair: the GPU draws a
/// dashed outline as this texture scrolled by the material's texture offset, which matches the CPU
/// kernel's dash on the first half of every unit of U.
/// </summary>
internal sealed class DashTextures : IDisposable
{
    private readonly Dictionary<(Color32 Dash, Color32 Gap), Texture2D> textures = new();

    public Texture2D For(Color dash, Color gap)
    {
        var key = ((Color32)dash, (Color32)gap);
        if (!textures.TryGetValue(key, out var texture))
        {
            texture = new Texture2D(2, 1) { Name = "Dashes", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Repeat };
            texture.SetPixels32([key.Item1, key.Item2]);
            texture.Apply();
            textures[key] = texture;
        }
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            texture.Destroy();
        }
        textures.Clear();
    }
}

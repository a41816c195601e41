using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// A raylib material used as a reusable draw state: its shader is fixed, its textures and colour are
/// set before each draw. It owns only its map array; the shader and textures belong to others, so it
/// is never passed to raylib's UnloadMaterial (which would unload them too).
/// </summary>
internal sealed unsafe class GpuMaterialSlot : IDisposable
{
    private readonly MaterialMapIndex secondMap;
    private Material material;
    private bool disposed;

    /// <param name="shader">The shader, or null for raylib's default one.</param>
    /// <param name="secondMap">Where the second texture of a draw goes (the sampler the shader reads it from).</param>
    public GpuMaterialSlot(Shader? shader, MaterialMapIndex secondMap = MaterialMapIndex.Normal)
    {
        this.secondMap = secondMap;
        material = RL.LoadMaterialDefault();
        if (shader is { } s)
        {
            material.Shader = s;
        }
    }

    /// <summary>Sets the textures and colour of the next draw and returns the material to draw with.</summary>
    public Material Prepare(Texture2D main, Color color, Texture2D? second = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = main;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (second is { } t)
        {
            material.Maps[(int)secondMap].Texture = t;
        }

        return material;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        RL.MemFree(material.Maps);
        material = default;
    }
}

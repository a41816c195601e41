/*
 * Keeps one Skia image per texture between redraws, so an unchanged texture is not copied again.
 * Get marks an entry as used; CanvasPainter calls Sweep after drawing the tree, which frees
 * unmarked entries and unmarks the rest.
 */
using Engine.Rendering;
using SkiaSharp;

namespace Engine.UI.Drawing;

/// <summary>Skia images of the textures a canvas draws, rebuilt only when a texture's version changes.</summary>
internal sealed class TextureImageCache : IDisposable
{
    private readonly Dictionary<Texture, (long Version, SKImage Image, bool Used)> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The cache keeps ownership of the returned image, so callers must not dispose it.
    /// </summary>
    public SKImage? Get(Texture texture)
    {
        if (texture.IsDestroyed)
        {
            return null;
        }

        if (entries.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            entries[texture] = entry with { Used = true };
            return entry.Image;
        }

        // Holds the outdated image, or null on a first request because a failed lookup leaves the
        // default tuple.
        entry.Image?.Dispose();
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.ReadPixelData());
        var image = SKImage.FromPixelCopy(info, bytes);
        entries[texture] = (texture.Version, image, true);
        return image;
    }

    /// <summary>Drops images of textures not drawn since the previous sweep.</summary>
    public void Sweep()
    {
        // Loops over a snapshot because the body changes the dictionary.
        foreach (var (texture, entry) in entries.ToArray())
        {
            if (!entry.Used || texture.IsDestroyed)
            {
                entry.Image.Dispose();
                entries.Remove(texture);
            }
            else
            {
                // Drawn in redraw 1 but not in redraw 2, a texture loses its image in the second
                // sweep.
                entries[texture] = entry with { Used = false };
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Image.Dispose();
        }

        entries.Clear();
    }
}

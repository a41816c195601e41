using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Keeps a GPU copy of every engine texture that is drawn. A copy is uploaded again only when the
/// texture's <see cref="Texture.Version"/> moved, and then only the changed rectangle where the texture
/// knows it. Copies of destroyed textures, and of textures not drawn for a while, are unloaded.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is freed.</summary>
    public const int UNUSED_FRAMES_BEFORE_UNLOAD = 600;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> sweep = new();
    private byte[] scratch = Array.Empty<byte>();
    private long frame;
    private bool disposed;

    /// <summary>The GPU copy of <paramref name="texture"/>, brought up to date; null if it has no pixels to show.</summary>
    public GpuTexture? Get(Texture texture)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (texture.IsDestroyed)
        {
            return null;
        }

        if (entries.TryGetValue(texture, out var entry))
        {
            entry.LastUsedFrame = frame;
            if (entry.Version != texture.Version && HasPixels(texture))
            {
                Refresh(texture, entry);
            }

            return entry.Gpu;
        }

        if (!HasPixels(texture))
        {
            return null;
        }

        var pixels = MemoryMarshal.AsBytes(texture.ReadPixelData());
        var gpu = new GpuTexture(texture.Width, texture.Height, pixels);
        ApplySampling(gpu, texture);
        entries.Add(texture, new Entry(gpu, texture.Version, frame));
        return gpu;
    }

    /// <summary>Ends a frame: frees the copies of destroyed textures and of those not drawn for a long time.</summary>
    public void EndFrame()
    {
        frame++;
        sweep.Clear();
        foreach (var (texture, entry) in entries)
        {
            if (texture.IsDestroyed || frame - entry.LastUsedFrame > UNUSED_FRAMES_BEFORE_UNLOAD)
            {
                sweep.Add(texture);
            }
        }

        foreach (var texture in sweep)
        {
            entries.Remove(texture, out var entry);
            entry!.Gpu.Dispose();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var entry in entries.Values)
        {
            entry.Gpu.Dispose();
        }

        entries.Clear();
    }

    private static bool HasPixels(Texture texture) => texture is not RenderTexture { IsCreated: false };

    private static void ApplySampling(GpuTexture gpu, Texture texture) =>
        gpu.SetSampling(
            texture.FilterMode switch
            {
                FilterMode.Point => Raylib_cs.TextureFilter.Point,
                FilterMode.Trilinear => Raylib_cs.TextureFilter.Trilinear,
                _ => Raylib_cs.TextureFilter.Bilinear,
            },
            texture.WrapMode == TextureWrapMode.Repeat);

    private void Refresh(Texture texture, Entry entry)
    {
        if (entry.Gpu.Width != texture.Width || entry.Gpu.Height != texture.Height)
        {
            entry.Gpu.Dispose();
            entry.Gpu = new GpuTexture(texture.Width, texture.Height, MemoryMarshal.AsBytes(texture.ReadPixelData()));
        }
        else
        {
            var region = texture.GetChangedRegion(entry.Version);
            if (!region.IsEmpty)
            {
                Upload(texture, entry.Gpu, region);
            }
        }

        ApplySampling(entry.Gpu, texture);
        entry.Version = texture.Version;
    }

    private void Upload(Texture texture, GpuTexture gpu, RectInt region)
    {
        var source = texture.ReadPixelData();
        if (region.Width == texture.Width)
        {
            // Whole rows lie next to each other already.
            gpu.Update(0, region.Y, region.Width, region.Height,
                MemoryMarshal.AsBytes(source.Slice(region.Y * texture.Width, region.Width * region.Height)));
        }
        else
        {
            int rowBytes = region.Width * 4;
            if (scratch.Length < rowBytes * region.Height)
            {
                scratch = new byte[rowBytes * region.Height];
            }

            var rows = MemoryMarshal.AsBytes(source);
            for (int row = 0; row < region.Height; row++)
            {
                rows.Slice(((region.Y + row) * texture.Width + region.X) * 4, rowBytes).CopyTo(scratch.AsSpan(row * rowBytes, rowBytes));
            }

            gpu.Update(region.X, region.Y, region.Width, region.Height, scratch.AsSpan(0, rowBytes * region.Height));
        }

    }

    private sealed class Entry
    {
        public Entry(GpuTexture gpu, long version, long lastUsedFrame)
        {
            Gpu = gpu;
            Version = version;
            LastUsedFrame = lastUsedFrame;
        }

        public GpuTexture Gpu { get; set; }

        public long Version { get; set; }

        public long LastUsedFrame { get; set; }
    }
}

using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Keeps a GPU copy of every engine mesh that is drawn, uploaded again when the mesh's
/// <see cref="Mesh.Version"/> moves. Copies of meshes not drawn for a while are unloaded.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed.</summary>
    public const int UNUSED_FRAMES_BEFORE_UNLOAD = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> sweep = new();
    private long frame;
    private bool disposed;

    /// <summary>The GPU copy of <paramref name="mesh"/>, brought up to date; null for a mesh without triangles or with inconsistent arrays.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsedFrame = frame;
            if (entry.Version == mesh.Version)
            {
                return entry.Gpu;
            }

            entries.Remove(mesh);
            entry.Gpu?.Dispose();
        }

        GpuMesh? gpu = null;
        if (mesh.Vertices.Length > 0 && mesh.Triangles.Length > 0)
        {
            try
            {
                gpu = new GpuMesh(mesh.Vertices, mesh.Normals, mesh.Uv, ReadOnlySpan<byte>.Empty, mesh.Triangles);
            }
            catch (ArgumentException e)
            {
                // Remembered as empty until the mesh changes, so the message comes once, not every frame.
                Debug.LogError($"Mesh '{mesh.Name}' cannot be drawn: {e.Message}");
            }
        }

        entries[mesh] = new Entry(gpu, mesh.Version, frame);
        return gpu;
    }

    /// <summary>Ends a frame: frees the copies of meshes not drawn for a long time.</summary>
    public void EndFrame()
    {
        frame++;
        sweep.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > UNUSED_FRAMES_BEFORE_UNLOAD)
            {
                sweep.Add(mesh);
            }
        }

        foreach (var mesh in sweep)
        {
            entries.Remove(mesh, out var entry);
            entry!.Gpu?.Dispose();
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
            entry.Gpu?.Dispose();
        }

        entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(GpuMesh? gpu, long version, long lastUsedFrame)
        {
            Gpu = gpu;
            Version = version;
            LastUsedFrame = lastUsedFrame;
        }

        public GpuMesh? Gpu { get; }

        public long Version { get; }

        public long LastUsedFrame { get; set; }
    }
}

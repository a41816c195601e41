namespace Engine.Rendering;

/// <summary>
/// Counts live textures and their pixel bytes. A texture is charged to the ledger that was current
/// when it was created and credited back to that same ledger when it is destroyed, so a test or a
/// scene that installs its own ledger with <see cref="Use"/> sees only its own textures, even while
/// other tests create textures on other threads. Thread-safe.
/// </summary>
public sealed class TextureLedger
{
    private static readonly AsyncLocal<TextureLedger?> ambient = new();

    private int liveTextures;
    private long liveBytes;

    /// <summary>Catches textures created while no ledger was installed.</summary>
    public static TextureLedger Unscoped { get; } = new();

    /// <summary>The ledger new textures are charged to in this execution flow.</summary>
    public static TextureLedger Current => ambient.Value ?? Unscoped;

    /// <summary>Textures created and not yet destroyed.</summary>
    public int LiveTextures => Volatile.Read(ref liveTextures);

    /// <summary>Pixel bytes (width × height × 4) held by live textures and by kept regions of them (<see cref="PixelRegion"/>).</summary>
    public long LiveBytes => Interlocked.Read(ref liveBytes);

    /// <summary>Makes <paramref name="ledger"/> current for this execution flow until disposed.</summary>
    public static IDisposable Use(TextureLedger ledger)
    {
        var previous = ambient.Value;
        ambient.Value = ledger;
        return new Restore(previous);
    }

    internal void Add(long bytes)
    {
        Interlocked.Increment(ref liveTextures);
        Interlocked.Add(ref liveBytes, bytes);
    }

    internal void Remove(long bytes)
    {
        Interlocked.Decrement(ref liveTextures);
        Interlocked.Add(ref liveBytes, -bytes);
    }

    /// <summary>Pixel bytes held apart from any texture (a kept region of one); counted in <see cref="LiveBytes"/> only.</summary>
    internal void AddBytes(long bytes) => Interlocked.Add(ref liveBytes, bytes);

    internal void RemoveBytes(long bytes) => Interlocked.Add(ref liveBytes, -bytes);

    internal void Resize(long oldBytes, long newBytes) => Interlocked.Add(ref liveBytes, newBytes - oldBytes);

    private sealed class Restore : IDisposable
    {
        private readonly TextureLedger? previous;
        private bool disposed;

        public Restore(TextureLedger? previous)
        {
            this.previous = previous;
        }

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                ambient.Value = previous;
            }
        }
    }
}

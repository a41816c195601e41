namespace Engine.Rendering;

/// <summary>
/// An RGBA8 image on the CPU: <see cref="Width"/> × <see cref="Height"/> pixels of
/// <see cref="Color32"/>, straight alpha, stored row by row with row 0 at the bottom, left to right.
/// Pixel buffers come from <see cref="PooledBuffers"/> and go back on <see cref="Destroy"/>; after that every pixel
/// access throws <see cref="ObjectDisposedException"/>. <see cref="Version"/> changes whenever the
/// pixels change, so renderers and the window backend can skip work on unchanged textures.
/// </summary>
public abstract partial class Texture : IDisposable
{
    /// <summary>Largest width or height of a texture, in pixels.</summary>
    public const int MAX_SIZE = 16384;

    private const int CHANGE_HISTORY = 8;

    private readonly TextureLedger ledger;
    private readonly (long Version, RectInt Region)[] changes = new (long, RectInt)[CHANGE_HISTORY];
    private Color32[]? pixels;
    private long version = 1;
    private bool charged;

    protected Texture(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        ledger = TextureLedger.Current;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    public string Name { get; set; } = "";

    /// <summary>How samplers treat texture coordinates outside 0..1.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>How samplers filter between pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Changes (grows) every time the pixels change. Starts at 1.</summary>
    public long Version => Interlocked.Read(ref version);

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Set once by <see cref="MarkReadOnly"/> and never cleared. A read-only texture can be read and
    /// sampled, but every write path and <see cref="Destroy"/> throw <see cref="InvalidOperationException"/>:
    /// it is shared (by every scene of the process, say), so a write or a destroy by one user would
    /// corrupt it for all of them.
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Pixel bytes this texture holds: Width × Height × 4.</summary>
    public long ByteCount => (long)Width * Height * 4;

    /// <summary>The whole image as a rectangle.</summary>
    public RectInt Bounds => new(0, 0, Width, Height);

    /// <summary>
    /// The pixels for reading and writing, row 0 first. Writing through this span is not seen by
    /// <see cref="Version"/>: follow it with <see cref="MarkChanged"/>.
    /// </summary>
    public Span<Color32> GetPixelData() => WritableBuffer().AsSpan(0, Width * Height);

    /// <summary>The pixels for reading, row 0 first.</summary>
    public ReadOnlySpan<Color32> ReadPixelData() => Buffer().AsSpan(0, Width * Height);

    /// <summary>One row of pixels (row 0 is the bottom one) for reading and writing.</summary>
    public Span<Color32> GetRow(int y)
    {
        if ((uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(y), y, $"row outside 0..{Height - 1}");
        }
        return WritableBuffer().AsSpan(y * Width, Width);
    }

    /// <summary>
    /// Records that pixels changed (all of them when <paramref name="region"/> is null) and moves
    /// <see cref="Version"/> on.
    /// </summary>
    public void MarkChanged(RectInt? region = null)
    {
        ThrowIfDestroyed();
        ThrowIfReadOnly();
        var r = region?.Intersect(Bounds) ?? Bounds;
        if (region is not null && r.IsEmpty)
        {
            return;
        }
        lock (changes)
        {
            long v = Interlocked.Increment(ref version);
            changes[v % CHANGE_HISTORY] = (v, r);
        }
    }

    /// <summary>
    /// The region that changed after <paramref name="sinceVersion"/>: empty when nothing changed, the
    /// whole image when the change is older than this texture remembers.
    /// </summary>
    public RectInt GetChangedRegion(long sinceVersion)
    {
        lock (changes)
        {
            long v = Version;
            if (sinceVersion >= v)
            {
                return default;
            }
            if (v - sinceVersion > CHANGE_HISTORY || sinceVersion < 1)
            {
                return Bounds;
            }
            var result = default(RectInt);
            for (long i = sinceVersion + 1; i <= v; i++)
            {
                var entry = changes[i % CHANGE_HISTORY];
                if (entry.Version != i)
                {
                    return Bounds;
                }
                result = result.Union(entry.Region);
            }
            return result;
        }
    }

    /// <summary>
    /// Frees the pixels at once (they go back to the pool) and uncounts the texture. Destroying twice
    /// does nothing; any later pixel access throws <see cref="ObjectDisposedException"/>.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        ThrowIfReadOnly();
        IsDestroyed = true;
        FreeBuffer();
        if (charged)
        {
            charged = false;
            ledger.Remove(ByteCount);
        }
    }

    /// <summary>Same as <see cref="Destroy"/>.</summary>
    public void Dispose() => Destroy();

    /// <summary>Freezes the pixels from now on; see <see cref="IsReadOnly"/>. The texture must hold pixels.</summary>
    public void MarkReadOnly()
    {
        Buffer();
        IsReadOnly = true;
    }

    public override string ToString() => $"{GetType().Name} '{Name}' {Width}x{Height}";

    /// <summary>Takes a cleared (transparent black) buffer from the pool and charges the ledger once.</summary>
    protected void AllocateBuffer() => AllocateBuffer(null);

    /// <summary>
    /// Takes a buffer from the pool holding <paramref name="copyOf"/>'s pixels (same size), or cleared
    /// when it is null (unless <paramref name="clear"/> is false: the caller overwrites every pixel),
    /// and charges the ledger once. A copy is written once, never cleared first.
    /// </summary>
    protected void AllocateBuffer(Texture? copyOf, bool clear = true)
    {
        ThrowIfDestroyed();
        if (pixels is not null)
        {
            return;
        }
        int count = Width * Height;
        pixels = PooledBuffers.Rent<Color32>(count);
        if (copyOf is null && clear)
        {
            pixels.AsSpan(0, count).Clear();
        }
        else if (copyOf is not null)
        {
            PixelCopy.Copy(copyOf.Buffer(), count, pixels);
        }
        if (!charged)
        {
            charged = true;
            ledger.Add(ByteCount);
        }
    }

    /// <summary>Gives the buffer back to the pool; the texture stays counted until destroyed.</summary>
    protected void FreeBuffer()
    {
        ThrowIfReadOnly();
        if (pixels is not null)
        {
            PooledBuffers.Return(pixels);
            pixels = null;
        }
    }

    protected bool HasBuffer => pixels is not null;

    /// <summary>Changes the size; the new pixels are transparent black.</summary>
    protected void ResizeStorage(int width, int height)
    {
        ThrowIfDestroyed();
        ThrowIfReadOnly();
        CheckSize(width, height);
        long oldBytes = ByteCount;
        FreeBuffer();
        Width = width;
        Height = height;
        if (charged)
        {
            ledger.Resize(oldBytes, ByteCount);
        }
        AllocateBuffer();
        MarkChanged();
    }

    /// <summary>Swaps in a buffer of the right size (from the pool) that already holds the new pixels.</summary>
    internal void AdoptBuffer(Color32[] buffer, int width, int height)
    {
        ThrowIfDestroyed();
        ThrowIfReadOnly();
        CheckSize(width, height);
        long oldBytes = ByteCount;
        FreeBuffer();
        pixels = buffer;
        Width = width;
        Height = height;
        if (charged)
        {
            ledger.Resize(oldBytes, ByteCount);
        }
        MarkChanged();
    }

    protected void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDisposedException(ToString(), "The texture was destroyed.");
        }
    }

    /// <summary>
    /// The pooled array behind the pixels (longer than Width × Height), for kernels that hand it to
    /// workers. Kernels write only into render targets, and finish with <see cref="MarkChanged"/>, which
    /// refuses a read-only texture.
    /// </summary>
    internal Color32[] PixelArray() => Buffer();

    private Color32[] WritableBuffer()
    {
        ThrowIfReadOnly();
        return Buffer();
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"{this} is read-only (shared); copy it before changing it.");
        }
    }

    private Color32[] Buffer()
    {
        ThrowIfDestroyed();
        return pixels ?? throw new InvalidOperationException($"{this} holds no pixels: it was released (call Create first).");
    }

    private static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1 || width > MAX_SIZE || height > MAX_SIZE)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is outside 1..{MAX_SIZE}.");
        }
    }
}

namespace Engine.Rendering;

/// <summary>
/// Copies whole pictures across the current <see cref="ParallelRows"/> team. A fresh copy of a layer
/// lands in memory that is rarely in any cache, so it is bound by memory bandwidth, which several
/// cores share out better than one.
/// </summary>
internal static class PixelCopy
{
    // A plain copy does far less work per pixel than a kernel: chunks four times the usual size keep
    // each worker's share well above what waking it costs.
    private const int MIN_CHUNK_PIXELS = 4 * ParallelRows.MIN_CHUNK_PIXELS;

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, which is at least as long.</summary>
    public static void Copy(Color32[] source, int count, Color32[] destination)
    {
        var job = new CopyJob(source, destination);
        ParallelRows.Current.For(count, MIN_CHUNK_PIXELS, ref job);
    }

    private readonly struct CopyJob(Color32[] source, Color32[] destination) : IRowJob
    {
        public void Run(int start, int end) =>
            source.AsSpan(start, end - start).CopyTo(destination.AsSpan(start, end - start));
    }
}

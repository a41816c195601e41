using System.Buffers;
using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// Pixel-sized arrays. Up to <see cref="MAX_POOLED_BYTES"/> they come from the shared pool and go back to
/// it, which keeps painting free of allocations; larger ones are plain arrays left to the collector, since
/// the pool would otherwise hold a rare huge picture's memory for the rest of the process's life.
/// </summary>
internal static class PooledBuffers
{
    /// <summary>16 MiB: a 2048² RGBA picture, twice the largest layer. A power of two, so it matches a pool bucket.</summary>
    public const int MAX_POOLED_BYTES = 16 * 1024 * 1024;

    /// <summary>An array of at least <paramref name="count"/> elements; its content is undefined.</summary>
    public static T[] Rent<T>(int count) =>
        count > MaxPooledLength<T>() ? GC.AllocateUninitializedArray<T>(count) : ArrayPool<T>.Shared.Rent(count);

    /// <summary>Hands an array from <see cref="Rent"/> back; a large one is simply dropped.</summary>
    public static void Return<T>(T[] array)
    {
        if (array.Length <= MaxPooledLength<T>())
        {
            ArrayPool<T>.Shared.Return(array);
        }
    }

    /// <summary>Longest array of <typeparamref name="T"/> kept in the pool.</summary>
    public static int MaxPooledLength<T>() => MAX_POOLED_BYTES / Unsafe.SizeOf<T>();
}

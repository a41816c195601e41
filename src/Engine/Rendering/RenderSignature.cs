using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>64-bit hashing of versions and identities, so a camera can tell whether anything it sees changed.</summary>
internal static class RenderSignature
{
    public const long SEED = unchecked((long)0xCBF29CE484222325);

    public static long Mix(long hash, long value)
    {
        ulong h = (ulong)hash ^ (ulong)value;
        h *= 0x9E3779B97F4A7C15UL;
        h ^= h >> 29;
        h *= 0xBF58476D1CE4E5B9UL;
        return (long)(h ^ (h >> 32));
    }

    public static long Mix(long hash, float value) => Mix(hash, BitConverter.SingleToInt32Bits(value));

    public static long Identity(object o) => RuntimeHelpers.GetHashCode(o);
}

using System.Runtime.CompilerServices;

namespace Engine.Rendering;

/// <summary>
/// 64-bit hashing of versions and identities, so a camera can tell whether anything it sees changed.
/// Public because window back ends sign what they draw the same way.
/// </summary>
public static class RenderSignature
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

    public static long Mix(long hash, System.Numerics.Vector3 v) => Mix(Mix(Mix(hash, v.X), v.Y), v.Z);

    public static long Mix(long hash, System.Numerics.Quaternion q) => Mix(Mix(Mix(Mix(hash, q.X), q.Y), q.Z), q.W);

    public static long Mix(long hash, in System.Numerics.Matrix4x4 m)
    {
        hash = Mix(Mix(Mix(Mix(hash, m.M11), m.M12), m.M13), m.M14);
        hash = Mix(Mix(Mix(Mix(hash, m.M21), m.M22), m.M23), m.M24);
        hash = Mix(Mix(Mix(Mix(hash, m.M31), m.M32), m.M33), m.M34);
        return Mix(Mix(Mix(Mix(hash, m.M41), m.M42), m.M43), m.M44);
    }

    public static long Identity(object o) => RuntimeHelpers.GetHashCode(o);
}

using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The hiss of a spray can, made from noise: white noise with its low end removed (a can's hiss has
/// no rumble) and its very top softened (so it is not a harsh whistle), a slow flutter as the valve
/// wobbles, and ends blended into each other so it loops without a click. Built once per process
/// from a fixed seed.
/// </summary>
public static class SprayCanSounds
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>Length of the loop, seconds: long enough that the noise never sounds repeated.</summary>
    public const float LOOP_SECONDS = 1.5f;

    /// <summary>Blend between the loop's end and its start, seconds.</summary>
    private const float CROSSFADE_SECONDS = 0.08f;

    /// <summary>Peak level: a background sound that does not tire the ear.</summary>
    private const float LEVEL = 0.22f;

    /// <summary>Flutter cycles over the loop (whole, so the loop is seamless) and depth.</summary>
    private const int FLUTTER_CYCLES = 5;
    private const float FLUTTER_DEPTH = 0.12f;

    private static readonly Lazy<AudioClip> hiss = new(BuildHiss, LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Hiss => hiss.Value;

    /// <summary>The loop's samples, −1..1 (for tests and for the clip).</summary>
    internal static float[] HissSamples()
    {
        int length = (int)(SAMPLE_RATE * LOOP_SECONDS);
        int fade = (int)(SAMPLE_RATE * CROSSFADE_SECONDS);
        var raw = new float[length + fade];
        uint state = 0x2545F491u;
        // One-pole high-pass near 1.5 kHz, then a one-pole low-pass near 9 kHz.
        float highPass = MathF.Exp(-MathF.Tau * 1500f / SAMPLE_RATE);
        float lowPass = 1f - MathF.Exp(-MathF.Tau * 9000f / SAMPLE_RATE);
        float previousIn = 0f, high = 0f, low = 0f, peak = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state & 0xFFFFFF) / (float)0x800000 - 1f;
            high = highPass * (high + white - previousIn);
            previousIn = white;
            low += lowPass * (high - low);
            raw[i] = low;
            peak = MathF.Max(peak, MathF.Abs(low));
        }
        var samples = new float[length];
        for (int i = 0; i < length; i++)
        {
            float value = raw[i];
            if (i < fade)
            {
                // The start fades in while the noise that follows the end fades out: the end runs on into the start.
                float t = (float)i / fade;
                value = raw[i] * MathF.Sqrt(t) + raw[length + i] * MathF.Sqrt(1f - t);
            }
            float flutter = 1f - FLUTTER_DEPTH * 0.5f * (1f + MathF.Sin(MathF.Tau * FLUTTER_CYCLES * i / length));
            samples[i] = Math.Clamp(value / peak * LEVEL * flutter, -1f, 1f);
        }
        return samples;
    }

    private static AudioClip BuildHiss() => new("SprayCanHiss", SAMPLE_RATE, HissSamples());
}

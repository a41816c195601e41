using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The menus' click: a short, soft tick (a 1.8 kHz tone that starts at once and dies away in about
/// 40 ms), quiet enough to confirm a press without drawing attention. Built once per process.
/// </summary>
public static class MenuSounds
{
    public const int SAMPLE_RATE = 22050;

    private const float LENGTH_SECONDS = 0.045f;
    private const float PITCH = 1800f;

    /// <summary>The level falls to 1/e every this many seconds.</summary>
    private const float DECAY_SECONDS = 0.008f;
    private const float LEVEL = 0.3f;

    private static readonly Lazy<AudioClip> click = new(BuildClick, LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Click => click.Value;

    /// <summary>The click's samples, −1..1.</summary>
    internal static float[] ClickSamples()
    {
        var samples = new float[(int)(SAMPLE_RATE * LENGTH_SECONDS)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SAMPLE_RATE;
            samples[i] = LEVEL * MathF.Exp(-t / DECAY_SECONDS) * MathF.Sin(MathF.Tau * PITCH * t);
        }
        return samples;
    }

    private static AudioClip BuildClick() => new("MenuClick", SAMPLE_RATE, ClickSamples());
}

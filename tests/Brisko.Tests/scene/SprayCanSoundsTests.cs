using Velmora.Brisko;

namespace Velmora.Brisko.Tests;

public class SprayCanSoundsTests
{
    [Fact]
    public void TheHissIsAQuietSeamlessLoopWithoutRumble()
    {
        var samples = SprayCanSounds.HissSamples();
        Assert.Equal(samples, SprayCanSounds.HissSamples());
        Assert.Equal((int)(SprayCanSounds.SAMPLE_RATE * SprayCanSounds.LOOP_SECONDS), samples.Length);

        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 0.5f);
        // No offset: the high-passed noise averages to nothing.
        Assert.True(MathF.Abs(samples.Average()) < 0.01f);
        // Across the loop point the wave steps no further than between neighbours anywhere else.
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop clicks where it wraps");
    }
}

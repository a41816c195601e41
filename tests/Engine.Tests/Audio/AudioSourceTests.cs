/*
 * Checks how long an AudioSource reports that it is playing, which sources AudioWorld lists, and
 * which clips are refused. Playback time moves with scene.Tick, so the tests choose the seconds
 * that pass and do not wait.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 100 samples at 1000 a second last 0.1 s.
    /// </summary>
    private static readonly AudioClip TENTH_OF_A_SECOND = new("beep", 1000, new float[100]);

    [Fact]
    public void AClipThatDoesNotLoopEndsAfterItsLengthAndALoopingOneGoesOn()
    {
        using var scene = new Engine.Scene();
        var once = scene.CreateObject("Once").AddComponent<AudioSource>();
        var loop = scene.CreateObject("Loop").AddComponent<AudioSource>();
        once.Clip = loop.Clip = TENTH_OF_A_SECOND;
        loop.Loop = true;
        once.Play();
        loop.Play();
        scene.Tick(0.05f);
        Assert.True(once.IsPlaying);
        // The total is now 0.11 s, just past the end of the clip, which avoids a rounding question
        // at exactly 0.1.
        scene.Tick(0.06f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);

        loop.Play();
        Assert.Equal(2, loop.PlayCount);
        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void TheWorldListsEnabledSourcesAndADisabledOneFallsSilent()
    {
        using var scene = new Engine.Scene();
        var source = scene.CreateObject("Source").AddComponent<AudioSource>();
        source.Clip = TENTH_OF_A_SECOND;
        // A looping clip does not end by itself, so the silence below must come from deactivating
        // the object.
        source.Loop = true;
        source.Play();
        Assert.Contains(source, AudioWorld.Of(scene).Sources);

        source.SceneObject.SetActive(false);
        Assert.DoesNotContain(source, AudioWorld.Of(scene).Sources);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClipNeedsSamplesAndAPositiveRate()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", 1000, ReadOnlySpan<float>.Empty));
        // The samples are valid here, so the rate of 0 is the only reason to refuse.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", 0, new float[4]));
        Assert.Equal(0.1f, TENTH_OF_A_SECOND.Length, 5);
    }
}

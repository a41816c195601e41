namespace Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the window's audio output (the scene itself makes no
/// sound: a back end reads the playing sources of <see cref="AudioWorld"/> each frame). Playing is a
/// wish the back end follows; with no audio device nothing is heard and nothing fails.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    /// <summary>Start over at the end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, multiplied with the world's volume.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Play was asked for and, for a clip that does not loop, its length has not passed yet.</summary>
    public bool IsPlaying => isPlaying && (Loop || Clip == null || Scene.Time.Time - startTime < Clip.Length);

    /// <summary>Counts every <see cref="Play"/>, so a back end can tell a restart from a sound still playing.</summary>
    public int PlayCount { get; private set; }

    private bool isPlaying;
    private double startTime;

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        isPlaying = true;
        startTime = Scene.Time.Time;
        PlayCount++;
    }

    public void Stop() => isPlaying = false;

    protected override void OnEnable() => AudioWorld.Of(Scene).Add(this);

    /// <summary>A source that stops being enabled goes quiet.</summary>
    protected override void OnDisable()
    {
        isPlaying = false;
        AudioWorld.Of(Scene).Remove(this);
    }
}

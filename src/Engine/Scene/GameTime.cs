namespace Engine;

/// <summary>Frame time of a scene, all in seconds. Advanced only by <see cref="Scene.Tick"/>, never read from a clock.</summary>
public sealed class GameTime
{
    /// <summary>Seconds the current frame advanced the scene time.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Scene time at the start of the current frame.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since start-up, as the host reports them (equal to <see cref="Time"/> unless the host says otherwise).</summary>
    public double RealtimeSinceStartup { get; internal set; }

    /// <summary>Number of the current frame; the first tick is frame 1.</summary>
    public long FrameCount { get; internal set; }
}

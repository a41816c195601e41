namespace Engine;

/// <summary>Phases of a frame that engine subsystems hook into with <see cref="Scene.RegisterFrameStep"/>.</summary>
public enum FramePhase
{
    /// <summary>First: device state turns into this frame's edges.</summary>
    InputDevices,

    /// <summary>Input actions fire their callbacks.</summary>
    InputActions,

    /// <summary>After all LateUpdate steps: cameras with a target texture render.</summary>
    OffscreenCameras,
}

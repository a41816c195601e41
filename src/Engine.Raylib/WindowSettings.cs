namespace Engine.Raylib;

/// <summary>How the window opens. Sizes are in screen pixels.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Window";

    /// <summary>Frames per second the loop aims at; vsync keeps it in step with the monitor.</summary>
    public int TargetFps { get; init; } = 60;
}

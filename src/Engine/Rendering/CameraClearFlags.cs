namespace Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Every pixel becomes the background colour.</summary>
    SolidColor,

    /// <summary>The target keeps its pixels, so draws accumulate over renders.</summary>
    Nothing,
}

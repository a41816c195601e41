namespace Engine.Rendering;

/// <summary>How a sampler or a rescale filters between pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel.</summary>
    Point,

    /// <summary>Linear between the four nearest pixels.</summary>
    Bilinear,

    /// <summary>Bilinear on the two nearest mipmap levels, blended (box-filtered levels).</summary>
    Trilinear,
}

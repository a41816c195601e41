namespace Engine.Rendering;

/// <summary>How a line's U coordinate runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>U goes from 0 at the first point to 1 at the last.</summary>
    Stretch,

    /// <summary>U is the distance from the first point in line units, so patterns keep their length.</summary>
    Tile,
}

namespace Engine.Rendering;

/// <summary>How a sampler treats texture coordinates outside 0..1.</summary>
public enum TextureWrapMode
{
    /// <summary>The edge pixels extend outwards.</summary>
    Clamp,

    /// <summary>The image tiles.</summary>
    Repeat,
}

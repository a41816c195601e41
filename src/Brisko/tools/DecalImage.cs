namespace Velmora.Brisko;

/// <summary>A picture the decal tool stamps, with its size factor.</summary>
public class DecalImage : TextureContainer
{
    /// <summary>
    /// Multiplies the stamp's size on top of the tool's scale, so pictures with much empty room around
    /// their shape come out about as big as compact ones.
    /// </summary>
    public float scaleMultiplier = 1.0f;
}

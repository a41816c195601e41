namespace Velmora.Brisko;

/// <summary>A spray stamp shape.</summary>
public class BrushTexture : TextureContainer
{
}

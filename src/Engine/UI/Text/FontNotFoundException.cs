namespace Engine.UI;

/// <summary>Thrown at start-up when no usable UI font file can be found.</summary>
public sealed class FontNotFoundException : Exception
{
    public FontNotFoundException(string message) : base(message)
    {
    }
}

namespace Velmora.Brisko;

/// <summary>Saved canvas text that does not follow the format; the whole read fails, nothing is half loaded.</summary>
public sealed class SavedCanvasFormatException : Exception
{
    public SavedCanvasFormatException(string message) : base(message)
    {
    }

    public SavedCanvasFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}

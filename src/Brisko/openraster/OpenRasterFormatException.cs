namespace Velmora.Brisko;

/// <summary>An OpenRaster file cannot be read; the message says why in a few words, for the user.</summary>
public sealed class OpenRasterFormatException : Exception
{
    public OpenRasterFormatException(string message) : base(message)
    {
    }

    public OpenRasterFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}

using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// A path the program was asked to read that it will not read: not a regular file (a pipe, a socket, a
/// device or a folder, where reading could block forever or never end), or larger than the reader's limit.
/// </summary>
public sealed class UnreadableFileException : IOException
{
    private UnreadableFileException(string message) : base(message)
    {
    }

    internal static UnreadableFileException NotRegular(string path, string kind) =>
        new($"{path} is not a regular file ({kind}) and is not read.");

    internal static UnreadableFileException TooLarge(string path, long maxBytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{path} is larger than the {maxBytes} bytes that are read from such a file."));
}

using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    /// <summary>Creates the folder <paramref name="name"/> in <paramref name="parentPath"/>; its path, or none (logged).</summary>
    public static string? CreateDirectory(string? parentPath, string? name) =>
        CheckName(parentPath, name, out _) ? For(parentPath).CreateDirectory(parentPath!, name!) : null;

    /// <summary>Creates (or replaces) an empty file; its path, or none when anything failed.</summary>
    public static string? CreateFile(string? directoryPath, string? name) => CreateFileWith(directoryPath, name, FileContent.Of(Array.Empty<byte>()));

    /// <summary>Creates (or replaces) the file with <paramref name="bytes"/>; its path, or none when the write failed.</summary>
    public static string? CreateFile(string? directoryPath, string? name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return CreateFileWith(directoryPath, name, FileContent.Of(bytes));
    }

    /// <summary>Creates (or replaces) the file with <paramref name="text"/> (UTF-8); its path, or none when the write failed.</summary>
    public static string? CreateFile(string? directoryPath, string? name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return CreateFileWith(directoryPath, name, FileContent.Of(text));
    }

    /// <summary>Replaces the file's content; a failure leaves the old content. False after a logged error.</summary>
    public static bool WriteBytesToFile(string? filePath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return WriteWith(filePath, FileContent.Of(bytes), append: false);
    }

    /// <summary>Replaces the file's content with UTF-8 text; a failure leaves the old content.</summary>
    public static bool WriteTextToFile(string? filePath, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WriteWith(filePath, FileContent.Of(text), append: false);
    }

    public static bool AppendBytesToFile(string? filePath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return WriteWith(filePath, FileContent.Of(bytes), append: true);
    }

    public static bool AppendTextToFile(string? filePath, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return WriteWith(filePath, FileContent.Of(text), append: true);
    }

    /// <summary>The whole content (at most <see cref="DEFAULT_MAX_READ_BYTES"/>), or none after a logged error.</summary>
    public static byte[]? ReadBytesFromFile(string? filePath) => ReadBytesFromFile(filePath, DEFAULT_MAX_READ_BYTES);

    /// <summary>
    /// The whole content, or none after a logged error. Only regular files are read (a pipe or a device
    /// is refused instead of blocking or never ending), and none larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static byte[]? ReadBytesFromFile(string? filePath, long maxBytes) =>
        CheckReadPath(filePath) ? For(filePath).ReadBytes(filePath!, maxBytes) : null;

    /// <summary>The whole content as text (at most <see cref="DEFAULT_MAX_READ_BYTES"/>), or none after a logged error.</summary>
    public static string? ReadTextFromFile(string? filePath) => ReadTextFromFile(filePath, DEFAULT_MAX_READ_BYTES);

    /// <summary>
    /// The whole content as text (UTF-8 unless a byte-order mark says otherwise), or none after a logged
    /// error; read as <see cref="ReadBytesFromFile(string?, long)"/> reads.
    /// </summary>
    public static string? ReadTextFromFile(string? filePath, long maxBytes) =>
        CheckReadPath(filePath) ? For(filePath).ReadText(filePath!, maxBytes) : null;

    private static string? CreateFileWith(string? directoryPath, string? name, FileContent content) =>
        CheckName(directoryPath, name, out _) ? For(directoryPath).CreateFile(directoryPath!, name!, content) : null;

    private static bool WriteWith(string? filePath, FileContent content, bool append)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            Debug.LogError("File Browser: Cannot write to an empty path");
            return false;
        }

        return For(filePath).Write(filePath, content, append);
    }

    private static bool CheckReadPath(string? filePath)
    {
        if (string.IsNullOrEmpty(filePath))
        {
            Debug.LogError("File Browser: Cannot read an empty path");
            return false;
        }

        return true;
    }
}

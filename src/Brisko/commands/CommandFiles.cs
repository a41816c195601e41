using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Reading the files a command is given and writing what it makes, through the storage facade, with
/// one reason per failure instead of the facade's log line: the user sees a single message.
/// </summary>
internal static class CommandFiles
{
    private const string FACADE_PREFIX = "File Browser: ";

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long.</summary>
    /// <exception cref="CommandFailedException">Missing, a folder, no regular file, empty, too long, or unreadable.</exception>
    public static byte[] Read(string path, long maxBytes)
    {
        if (string.IsNullOrEmpty(path))
        {
            throw new CommandFailedException("no file name was given");
        }

        if (Directory.Exists(path))
        {
            throw new CommandFailedException("it is a folder, not a file");
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new CommandFailedException("there is no such file");
        }

        if (info.Length > maxBytes)
        {
            throw new CommandFailedException("the file is " + Megabytes(info.Length) + ", more than the " + Megabytes(maxBytes) + " read");
        }

        var log = new CapturingLogSink();
        byte[]? bytes;
        using (Debug.Use(log))
        {
            // The facade refuses pipes, sockets and devices before reading, so none of them can block the command.
            bytes = FileBrowserCore.ReadBytesFromFile(path, maxBytes);
        }

        if (bytes is null)
        {
            throw new CommandFailedException(Reason(log, "Failed to read file " + path + ": ", path, "it cannot be read"));
        }

        if (bytes.Length == 0)
        {
            throw new CommandFailedException("the file is empty");
        }

        return bytes;
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, replacing a file there only once the new one is complete.</summary>
    /// <exception cref="CommandFailedException">The folder is missing, the path is a folder, or the write failed.</exception>
    public static void Write(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? "";
        if (!Directory.Exists(folder))
        {
            throw new CommandFailedException("the folder " + folder + " does not exist");
        }

        if (Directory.Exists(path))
        {
            throw new CommandFailedException(path + " is a folder");
        }

        var log = new CapturingLogSink();
        bool written;
        using (Debug.Use(log))
        {
            written = FileBrowserCore.WriteBytesToFile(path, bytes);
        }

        if (!written)
        {
            throw new CommandFailedException(Reason(log, "Failed to write file " + path + ": ", path, "it cannot be written"));
        }
    }

    /// <summary>The facade's own words for the failure, without its prefix and the path the user already sees.</summary>
    private static string Reason(CapturingLogSink log, string lead, string path, string fallback)
    {
        string? message = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).LastOrDefault();
        if (message is null)
        {
            return fallback;
        }

        if (message.StartsWith(FACADE_PREFIX, StringComparison.Ordinal))
        {
            message = message[FACADE_PREFIX.Length..];
        }

        if (message.StartsWith(lead, StringComparison.Ordinal))
        {
            message = message[lead.Length..];
        }

        return message.StartsWith(path + " ", StringComparison.Ordinal) ? "it" + message[path.Length..] : message;
    }

    private static string Megabytes(long bytes) => InvariantNumberText.Format((float)Math.Round(bytes / (1024.0 * 1024.0), 1)) + " MB";
}

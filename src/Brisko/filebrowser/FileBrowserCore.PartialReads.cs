using Engine;
using Engine.Platform;

namespace Tarnwick.FileBrowser;

/// <summary>Reading the start of a file, and telling whether a file changed since it was last read.</summary>
public partial class FileBrowserCore
{
    /// <summary>
    /// A stream over the file for reading as much of it as the caller needs (the caller disposes it), or none
    /// after a logged error. Directly reached files are opened as regular files only and streamed; through the
    /// plug-in, which hands over whole files, the stream holds the whole content.
    /// </summary>
    public static Stream? OpenFileForReading(string? filePath, long maxBytes)
    {
        if (!CheckReadPath(filePath))
        {
            return null;
        }

        var backEnd = For(filePath);
        if (backEnd is not DirectStorage)
        {
            return backEnd.ReadBytes(filePath!, maxBytes) is { } bytes ? new MemoryStream(bytes, writable: false) : null;
        }

        try
        {
            return RegularFile.OpenRead(filePath!, maxBytes);
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to read file " + filePath + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The file's size and last write time (UTC), which change whenever it is written; none when the file is
    /// not there, cannot be examined, or is reached through the plug-in (which does not tell).
    /// </summary>
    public static (long Length, DateTime LastWriteTimeUtc)? GetFileStamp(string? filePath)
    {
        if (string.IsNullOrEmpty(filePath) || For(filePath) is not DirectStorage)
        {
            return null;
        }

        try
        {
            var info = new FileInfo(filePath);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}

using System.Text;

namespace Engine.Platform;

/// <summary>
/// Replaces files so that a crash, a full disk or a power cut never destroys the previous version: the new
/// content goes to a temporary file in the same folder, is flushed to disk, and is then renamed over the
/// old file in one step. A path that is a symbolic link keeps its link: the file it points at is replaced.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var bytesCopy = bytes.ToArray();
        Write(path, stream => stream.Write(bytesCopy));
    }

    /// <summary>
    /// Writes the file through <paramref name="writeContent"/>; the old file stays intact if it throws.
    /// The file's folder is made when <paramref name="createFolder"/> is set; otherwise a missing folder fails the write.
    /// </summary>
    public static void Write(string path, Action<Stream> writeContent, bool createFolder = true)
    {
        string target = FinalTarget(Path.GetFullPath(path));
        if (createFolder)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target) ?? throw new IOException($"No folder in path {path}"));
        }

        string temp = TemporaryFiles.NewPathBeside(target);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                KeepPermissions(target, stream);
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// On Unix the new, still empty file gets exactly the permissions of the file it replaces, so a private
    /// file stays private and a shared one stays shared.
    /// </summary>
    private static void KeepPermissions(string target, FileStream temp)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(target))
        {
            File.SetUnixFileMode(temp.SafeFileHandle, File.GetUnixFileMode(target));
        }
    }

    /// <summary>The file a link at <paramref name="fullPath"/> leads to (through every hop), or the path itself; a link loop throws.</summary>
    private static string FinalTarget(string fullPath)
    {
        var info = new FileInfo(fullPath);
        return info.LinkTarget is null ? fullPath : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? fullPath;
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The temporary file is hidden and harmless; the original error is what matters.
        }
    }
}

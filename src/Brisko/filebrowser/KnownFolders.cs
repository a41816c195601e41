using System.Runtime.InteropServices;

namespace Tarnwick.IOUtils;

/// <summary>Folders the desktop shell knows by id.</summary>
public static partial class KnownFolders
{
    private static readonly Guid downloadsFolderId = new("374DE290-123F-4565-9164-39C4925E467B");

    /// <summary>The user's Downloads folder as the Windows shell reports it.</summary>
    /// <exception cref="NotSupportedException">Not Windows, or a Windows before version 6 (no known-folder lookup).</exception>
    public static string GetDownloadsPath()
    {
        if (!OperatingSystem.IsWindowsVersionAtLeast(6))
        {
            throw new NotSupportedException("The Downloads folder lookup needs Windows 6 or later.");
        }

        int result = SHGetKnownFolderPath(downloadsFolderId, 0, IntPtr.Zero, out IntPtr path);
        try
        {
            Marshal.ThrowExceptionForHR(result);
            return Marshal.PtrToStringUni(path) ?? throw new IOException("The shell gave no Downloads folder.");
        }
        finally
        {
            Marshal.FreeCoTaskMem(path);
        }
    }

    [LibraryImport("shell32.dll")]
    private static partial int SHGetKnownFolderPath(in Guid folderId, uint flags, IntPtr token, out IntPtr path);
}

using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Whether the data folder takes writes this session. The first folder that cannot be made is
/// reported in one line with its reason; after that nothing tries again, and every save refuses with
/// the same reason instead of failing once per file and folder.
/// </summary>
public static class DataFolderAccess
{
    /// <summary>False after a folder of the data folder could not be made.</summary>
    public static bool IsWritable { get; private set; } = true;

    private static readonly byte[] PROBE_BYTES = "probe"u8.ToArray();

    private static string? checkedFolder;

    /// <summary>The folder and reason of the failure, for the messages of later saves; empty while writable.</summary>
    public static string Problem { get; private set; } = "";

    /// <summary>
    /// Finds out once per session whether <paramref name="dataFolder"/> takes writes: it is made if
    /// missing and a small probe file is written, flushed and removed. Asking again about the same
    /// folder answers from the first look, so the failure is reported once.
    /// </summary>
    public static bool Check(string dataFolder)
    {
        if (string.Equals(checkedFolder, dataFolder, StringComparison.Ordinal))
        {
            return IsWritable;
        }

        Reset();
        checkedFolder = dataFolder;
        if (!TryCreateFolder(dataFolder))
        {
            return false;
        }

        string probe = Path.Combine(dataFolder, ".write-probe-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.Write(PROBE_BYTES);
                stream.Flush(flushToDisk: true);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(dataFolder + " takes no files (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>Makes <paramref name="folder"/> (and its parents); false, reported once, when it cannot be made.</summary>
    public static bool TryCreateFolder(string folder)
    {
        if (!IsWritable)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail("the folder " + folder + " cannot be made (" + e.Message + ")");
            return false;
        }
    }

    /// <summary>Starts a new session's account (a new scene, a test).</summary>
    public static void Reset()
    {
        IsWritable = true;
        Problem = "";
        checkedFolder = null;
    }

    private static void Fail(string problem)
    {
        IsWritable = false;
        Problem = problem;
        Debug.LogError("Data folder not writable: " + problem + "; settings stay in memory and nothing will be saved this session");
    }
}

using System.Text;

namespace Engine.Platform;

/// <summary>
/// The hidden files a replacing write goes through before it is renamed over its target:
/// ".&lt;start of the target's name&gt;.&lt;12 hex digits&gt;.tmp" in the target's folder. A writer killed
/// half-way leaves one behind; such leftovers are removed once they are older than <see cref="STALE_AGE"/>,
/// at start-up below the data folder and whenever a write into a folder begins. Nothing that does not
/// have exactly this name shape, or that is not a plain file, is ever removed.
/// </summary>
public static class TemporaryFiles
{
    /// <summary>A temporary file untouched this long belongs to no running write (a write keeps its file fresh).</summary>
    public static readonly TimeSpan STALE_AGE = TimeSpan.FromMinutes(3);

    /// <summary>How often one folder is looked through for leftovers when writes go into it.</summary>
    private static readonly TimeSpan SWEEP_INTERVAL = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Bytes of the target's name kept in the temporary name: enough to tell whose it is, short enough that
    /// any name the file system accepts (255 bytes) still leaves room for the 18 bytes added around it.
    /// </summary>
    private const int MAX_STEM_BYTES = 32;

    private const int RANDOM_HEX_DIGITS = 12;
    private const string SUFFIX = ".tmp";

    /// <summary>Folders below the data folder that hold the program's files are at most this deep.</summary>
    private const int MAX_SWEEP_DEPTH = 4;

    private static readonly Dictionary<string, DateTime> LAST_SWEEP_UTC = new(StringComparer.Ordinal);

    private static readonly EnumerationOptions EVERY_ENTRY = new()
    {
        AttributesToSkip = 0,
        IgnoreInaccessible = true,
        RecurseSubdirectories = false,
        ReturnSpecialDirectories = false,
    };

    /// <summary>
    /// A fresh temporary name in the folder of <paramref name="target"/> (a full path), so the rename onto
    /// the target stays on one volume. Leftovers of earlier writes in that folder are removed first.
    /// </summary>
    public static string NewPathBeside(string target)
    {
        string folder = Path.GetDirectoryName(target) ?? ".";
        RemoveStaleIfDue(folder);
        string stem = Stem(Path.GetFileName(target));
        return Path.Combine(folder, "." + stem + "." + Guid.NewGuid().ToString("N")[..RANDOM_HEX_DIGITS] + SUFFIX);
    }

    /// <summary>True when <paramref name="fileName"/> has the shape of a name <see cref="NewPathBeside"/> gives.</summary>
    public static bool IsTemporaryName(string fileName)
    {
        int hexStart = fileName.Length - SUFFIX.Length - RANDOM_HEX_DIGITS;
        if (hexStart < 3 || fileName[0] != '.' || fileName[hexStart - 1] != '.' || !fileName.EndsWith(SUFFIX, StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in fileName.AsSpan(hexStart, RANDOM_HEX_DIGITS))
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Removes stale temporary files in <paramref name="root"/> and the folders below it (links are not
    /// followed); the number removed. Failures are logged and skipped.
    /// </summary>
    public static int RemoveStaleBelow(string root) => RemoveStale(root, MAX_SWEEP_DEPTH, DateTime.UtcNow);

    /// <summary>Removes stale temporary files directly in <paramref name="folder"/>; the number removed.</summary>
    public static int RemoveStaleIn(string folder) => RemoveStale(folder, 0, DateTime.UtcNow);

    private static void RemoveStaleIfDue(string folder)
    {
        var now = DateTime.UtcNow;
        lock (LAST_SWEEP_UTC)
        {
            if (LAST_SWEEP_UTC.TryGetValue(folder, out var last) && now - last < SWEEP_INTERVAL)
            {
                return;
            }

            LAST_SWEEP_UTC[folder] = now;
        }

        RemoveStale(folder, 0, now);
    }

    private static int RemoveStale(string folder, int depth, DateTime nowUtc)
    {
        int removed = 0;
        try
        {
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*", EVERY_ENTRY))
            {
                if (entry.LinkTarget is not null)
                {
                    continue;
                }

                if (entry is DirectoryInfo subfolder)
                {
                    removed += depth > 0 ? RemoveStale(subfolder.FullName, depth - 1, nowUtc) : 0;
                }
                else if (IsTemporaryName(entry.Name) && nowUtc - entry.LastWriteTimeUtc >= STALE_AGE && TryRemove(entry))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not look for leftover temporary files in {folder}: {e.Message}");
        }

        return removed;
    }

    private static bool TryRemove(FileSystemInfo file)
    {
        try
        {
            file.Delete();
            Debug.Log($"Removed the leftover temporary file {file.FullName} of an interrupted write");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not remove the leftover temporary file {file.FullName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The longest start of <paramref name="name"/> within <see cref="MAX_STEM_BYTES"/> UTF-8 bytes, cut between characters.</summary>
    private static string Stem(string name)
    {
        if (Encoding.UTF8.GetByteCount(name) <= MAX_STEM_BYTES)
        {
            return name;
        }

        int bytes = 0;
        int end = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            bytes += rune.Utf8SequenceLength;
            if (bytes > MAX_STEM_BYTES)
            {
                break;
            }

            end += rune.Utf16SequenceLength;
        }

        return name[..end];
    }
}

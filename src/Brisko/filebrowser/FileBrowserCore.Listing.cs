using System.Globalization;
using Engine;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const string RECORD_SEPARATOR = "<:1>";
    private const string FIELD_SEPARATOR = "<:2>";
    private const string FOLDER_TYPE = "d";

    private static readonly EnumerationOptions topLevelEverything = new()
    {
        AttributesToSkip = 0,
        IgnoreInaccessible = false,
        RecurseSubdirectories = false,
        ReturnSpecialDirectories = false,
    };

    /// <summary>
    /// The lowercase text after the dot that starts the last <paramref name="extensionSuffixCount"/>
    /// dot-separated suffixes; empty when there is no dot, the name ends with one, or the count is below 1;
    /// none for an empty name.
    /// </summary>
    public static string? GetExtensionFromFileName(string? fileName, int extensionSuffixCount)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            return null;
        }

        if (extensionSuffixCount < 1)
        {
            return "";
        }

        int dot = -1;
        int searchEnd = fileName.Length - 1;
        for (int i = 0; i < extensionSuffixCount && searchEnd >= 0; i++)
        {
            int found = fileName.LastIndexOf('.', searchEnd);
            if (found < 0)
            {
                break;
            }

            dot = found;
            searchEnd = found - 1;
        }

        if (dot < 0 || dot == fileName.Length - 1)
        {
            return "";
        }

        return fileName[(dot + 1)..].ToLowerInvariant();
    }

    /// <summary>
    /// Every file and folder at the top level of <paramref name="path"/>, in platform order; none when
    /// the folder cannot be read. Entries whose details cannot be read are skipped, with a log line each.
    /// </summary>
    public static FileBrowserFileSystemEntry[]? GetFileSystemEntriesInDirectory(string? path, int extensionSuffixCount)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return IsDirect(path) ? ListDirectly(path, extensionSuffixCount) : ListThroughPlugin(path, extensionSuffixCount);
    }

    private static FileBrowserFileSystemEntry[]? ListDirectly(string path, int extensionSuffixCount)
    {
        var entries = new List<FileBrowserFileSystemEntry>();
        try
        {
            foreach (var info in new DirectoryInfo(path).EnumerateFileSystemInfos("*", topLevelEverything))
            {
                try
                {
                    bool isFolder = info is DirectoryInfo;
                    string? extension = isFolder ? null : GetExtensionFromFileName(info.Name, extensionSuffixCount);
                    entries.Add(new FileBrowserFileSystemEntry(info.FullName, info.Name, extension, info.Attributes));
                }
                catch (Exception e)
                {
                    Debug.LogError("File Browser: Skipped entry " + info.Name + " in " + path + ": " + e.Message);
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError("File Browser: Failed to read directory " + path + ": " + e.Message);
            return null;
        }

        return entries.ToArray();
    }

    private static FileBrowserFileSystemEntry[]? ListThroughPlugin(string path, int extensionSuffixCount)
    {
        string? reply = CallPlugin(() => RequirePlugin().GetEntriesInFolderSAF(path), null, "getEntriesInFolderSAF");
        return ParsePluginListing(path, reply, extensionSuffixCount);
    }

    /// <summary>
    /// Reads the plug-in's listing text. Records that do not split into entry, name and type are
    /// skipped with a log line, so one odd record never hides the rest of the folder.
    /// </summary>
    internal static FileBrowserFileSystemEntry[]? ParsePluginListing(string path, string? reply, int extensionSuffixCount)
    {
        int countAt = reply?.LastIndexOf(RECORD_SEPARATOR, StringComparison.Ordinal) ?? -1;
        if (reply is null || countAt < 0)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture,
                "File Browser: Failed to load entires in directory {0}. Entries count does not exist.", path));
            return null;
        }

        string countText = reply[(countAt + RECORD_SEPARATOR.Length)..];
        if (!int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
        {
            Debug.LogError("File Browser: Failed to load entries in directory " + path + ". Entries count \"" + countText + "\" is not a number.");
            return [];
        }

        string body = reply[..countAt];
        string[] records = count == 0 && body.Length == 0 ? [] : body.Split(RECORD_SEPARATOR);
        if (records.Length != count)
        {
            Debug.LogWarning("File Browser: Directory " + path + " announced " + count + " entries but holds " + records.Length + ".");
        }

        var entries = new List<FileBrowserFileSystemEntry>(records.Length);
        foreach (string record in records)
        {
            string[] fields = record.Split(FIELD_SEPARATOR);
            if (fields.Length != 3 || fields[0].Length == 0 || fields[1].Length == 0)
            {
                Debug.LogWarning("File Browser: Skipped malformed entry record \"" + record + "\" in directory " + path + ".");
                continue;
            }

            bool isFolder = fields[2] == FOLDER_TYPE;
            string? extension = isFolder ? null : GetExtensionFromFileName(fields[1], extensionSuffixCount);
            entries.Add(new FileBrowserFileSystemEntry(fields[0], fields[1], extension, isFolder));
        }

        return entries.ToArray();
    }
}

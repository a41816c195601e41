using System.Globalization;
using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The plug-in calls behind the shortcut list: the storage drives, the folders the user picked earlier,
/// and picking or forgetting one. Their replies use the same record and field separators as a listing.
/// </summary>
internal sealed partial class PluginStorage
{
    /// <summary>The storage drives as (name, address) pairs; a record without an address keeps an empty one so the caller can report it.</summary>
    public List<(string Name, string Path)> GetDrives() => ParseDrives(Call(() => plugin.GetStorage(), null, "getStorage"));

    /// <summary>The folders the plug-in keeps access to, as (name, address) pairs; none after a malformed reply.</summary>
    public List<(string Name, string Path)> FetchPickedFolders() =>
        ParsePickedFolders(Call(() => plugin.FetchShortcutsSAF(), null, "fetchShortcutsSAF"));

    public void PickFolder(FileBrowserDirectoryPickerCallback callback) =>
        Call(() => { plugin.AddShortcutSAF(callback); return true; }, false, "addShortcutSAF");

    public void ForgetPickedFolder(string entry) =>
        Call(() => { plugin.RemoveShortcutSAF(entry); return true; }, false, "removeShortcutSAF");

    internal static List<(string Name, string Path)> ParseDrives(string? text)
    {
        var drives = new List<(string, string)>();
        if (string.IsNullOrEmpty(text))
        {
            return drives;
        }

        foreach (string record in text.Split(RECORD_SEPARATOR))
        {
            int at = record.IndexOf(FIELD_SEPARATOR, StringComparison.Ordinal);
            drives.Add(at < 0 ? (record, "") : (record[..at], record[(at + FIELD_SEPARATOR.Length)..]));
        }

        return drives;
    }

    /// <summary>Reads "name&lt;:2&gt;address" records followed by their count; records without both parts are skipped with a warning.</summary>
    internal static List<(string Name, string Path)> ParsePickedFolders(string? text)
    {
        var picked = new List<(string, string)>();
        if (string.IsNullOrEmpty(text) || text == "0")
        {
            return picked;
        }

        int countAt = text.LastIndexOf(RECORD_SEPARATOR, StringComparison.Ordinal);
        if (countAt <= 0)
        {
            Debug.LogError("File Browser: Fetched SAF shortcuts string wrong format (shortcuts count missing)");
            return picked;
        }

        string countText = text[(countAt + RECORD_SEPARATOR.Length)..];
        if (!int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            Debug.LogError("File Browser: Fetched SAF shortcuts count \"" + countText + "\" is not a number");
            return picked;
        }

        if (count == 0)
        {
            return picked;
        }

        foreach (string record in text[..countAt].Split(RECORD_SEPARATOR))
        {
            int at = record.IndexOf(FIELD_SEPARATOR, StringComparison.Ordinal);
            string name = at < 0 ? "" : record[..at];
            string entry = at < 0 ? "" : record[(at + FIELD_SEPARATOR.Length)..];
            if (name.Length == 0 || entry.Length == 0)
            {
                Debug.LogWarning("File Browser: Skipped malformed picked folder record \"" + record + "\"");
                continue;
            }

            picked.Add((name, entry));
        }

        return picked;
    }
}

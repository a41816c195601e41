using System.Globalization;
using System.Text;

namespace Tarnwick.FileBrowser;

public partial class FileBrowserCore
{
    private const string FILE_NAME_SEPARATOR = ", ";

    public event Action OnCurrentFileNameChangedEvent = delegate { };

    /// <summary>The text of the name field: one name, or several joined by ", ".</summary>
    public string CurrentFileName { get; private set; } = "";

    /// <summary>
    /// Sets the name and selects the listed entries it names. Unless <see cref="doNotResetFileName"/>
    /// is on, only the names of listed entries survive.
    /// </summary>
    public void SetCurrentFileName(string? fileName)
    {
        CurrentFileName = fileName ?? "";
        SelectFileSystemEntriesByNames(CurrentFileName, true);
        if (doNotResetFileName)
        {
            CurrentFileName = fileName ?? "";
        }

        OnCurrentFileNameChangedEvent();
    }

    /// <summary>Composes the name from the selection, in selection order.</summary>
    public void UpdateCurrentFileName()
    {
        var text = new StringBuilder();
        foreach (var entry in SelectedFileSystemEntries)
        {
            if (entry.IsDirectory ? addFoldersToFilename : addFilesToFilename)
            {
                text.Append(entry.Name).Append(FILE_NAME_SEPARATOR);
            }
        }

        if (text.Length > 0)
        {
            text.Length -= FILE_NAME_SEPARATOR.Length;
        }

        CurrentFileName = text.ToString();
        OnCurrentFileNameChangedEvent();
    }

    /// <summary>Sets the name without touching the selection.</summary>
    public void UpdateCurrentFileName(string? fileName)
    {
        CurrentFileName = fileName ?? "";
        OnCurrentFileNameChangedEvent();
    }

    /// <summary>None for empty text; otherwise the parts between commas, trimmed.</summary>
    public static string[]? GetFileNamesFromText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        string[] names = text.Split(',');
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = names[i].Trim();
        }

        return names;
    }

    /// <summary>True when a name of <see cref="CurrentFileName"/> is a file in <see cref="CurrentPath"/>.</summary>
    public bool FileWithCurrentFileNameExists()
    {
        var names = GetFileNamesFromText(CurrentFileName);
        if (names is null)
        {
            return false;
        }

        foreach (string name in names)
        {
            if (FileExists(CurrentPath, name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The selected entries' names without extension (the first <paramref name="maxFiles"/>, all for −1), else the current name's.</summary>
    public string GetCurrentFileNameStringWithoutExtension(int maxFiles)
    {
        if (SelectedFileSystemEntries.Count == 0)
        {
            return GetFileNameWithoutExtension(CurrentFileName);
        }

        int count = maxFiles < 0 ? SelectedFileSystemEntries.Count : Math.Min(maxFiles, SelectedFileSystemEntries.Count);
        return string.Join(FILE_NAME_SEPARATOR, SelectedFileSystemEntries.Take(count).Select(e => e.NameWithoutExtension));
    }

    /// <summary>The name without its last extension and that extension's dot.</summary>
    public static string GetFileNameWithoutExtension(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            return "";
        }

        string? extension = GetExtensionFromFileName(fileName, 1);
        return string.IsNullOrEmpty(extension) ? fileName : fileName[..(fileName.Length - extension.Length - 1)];
    }

    /// <summary>
    /// A name no entry has: <paramref name="baseName"/> + <paramref name="extension"/> when
    /// <paramref name="addNameIdToFirstFile"/> is off and that is free, else the first free
    /// <paramref name="baseName"/> + <paramref name="separator"/> + number + extension from <paramref name="startNameId"/> up.
    /// </summary>
    public static string GenerateNonExistingFileName(IEnumerable<FileBrowserFileSystemEntry>? entries, string baseName, string? extension,
        string separator, int startNameId, bool addNameIdToFirstFile)
    {
        if (!string.IsNullOrEmpty(extension) && !extension.StartsWith('.'))
        {
            extension = "." + extension;
        }

        extension ??= "";
        var taken = entries is null ? null : new HashSet<string>(entries.Select(e => e.Name), StringComparer.Ordinal);
        string plain = baseName + extension;
        if (!addNameIdToFirstFile && (taken is null || !taken.Contains(plain)))
        {
            return plain;
        }

        for (long id = startNameId; ; id++)
        {
            string candidate = baseName + separator + id.ToString(CultureInfo.InvariantCulture) + extension;
            if (taken is null || !taken.Contains(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>The same, against the entries of the folder <paramref name="directoryPath"/> as the facade lists them.</summary>
    public static string GenerateNonExistingFileName(string? directoryPath, string baseName, string? extension,
        string separator, int startNameId, bool addNameIdToFirstFile) =>
        GenerateNonExistingFileName(GetFileSystemEntriesInDirectory(directoryPath, 1), baseName, extension, separator, startNameId, addNameIdToFirstFile);

    /// <summary>The same, against the listing of <see cref="CurrentPath"/>.</summary>
    public string GenerateNonExistingFileNameCurrentDirectory(string baseName, string? extension, string separator, int startNameId,
        bool addNameIdToFirstFile) =>
        GenerateNonExistingFileName(CurrentFileSystemEntries, baseName, extension, separator, startNameId, addNameIdToFirstFile);
}

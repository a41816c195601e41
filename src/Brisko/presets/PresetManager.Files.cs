using System.Globalization;
using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

public sealed partial class PresetManager
{
    private List<ColorPreset> LoadAllColorPresets() =>
        LoadPresets(savedColorPresetsPath, COLOR_PRESET_BASE_NAME, COLOR_PRESET_FILE_TYPE, ColorPreset.Deserialize);

    private List<SprayCanPreset> LoadAllSprayCanPresets() =>
        LoadPresets(savedSprayCanPresetsPath, SPRAY_CAN_PRESET_BASE_NAME, SPRAY_CAN_PRESET_FILE_TYPE, SprayCanPreset.Deserialize);

    /// <summary>
    /// Reads every file of the folder whose name ends exactly in "." + <paramref name="fileType"/>, in listing
    /// order. A file that cannot be read or parsed (or has an unknown version) is skipped with a log line.
    /// </summary>
    private List<T> LoadPresets<T>(string folder, string baseName, string fileType, Func<string, T?> deserialize) where T : Preset
    {
        var presets = new List<T>();
        foreach (var entry in ListFiles(folder, fileType))
        {
            NoteIdInFileName(entry.Name, baseName, fileType);
            string? text = FileBrowserCore.ReadTextFromFile(entry.Path, Preset.MAX_FILE_BYTES);
            if (text is null)
            {
                continue;
            }

            try
            {
                if (deserialize(text) is not { } preset)
                {
                    Debug.LogWarning("Skipped preset file " + entry.Path + ": unknown version");
                    continue;
                }

                preset.FilePath = entry.Path;
                NoteId(preset.Id);
                presets.Add(preset);
            }
            catch (FormatException e)
            {
                Debug.LogWarning("Skipped preset file " + entry.Path + ": " + e.Message);
            }
        }

        return presets;
    }

    private void LoadPresetGroups(List<ColorPreset> allColorPresets, List<SprayCanPreset> allSprayCanPresets)
    {
        bool loadedColorGroup = false;
        bool loadedSprayCanGroup = false;
        foreach (var entry in ListFiles(savedPresetGroupsPath, PRESET_GROUP_FILE_TYPE))
        {
            var data = PresetGroupData.Deserialize(FileBrowserCore.ReadTextFromFile(entry.Path, Preset.MAX_FILE_BYTES));
            if (data is null)
            {
                Debug.Log("preset group data null");
                continue;
            }

            foreach (int id in data.PresetIds)
            {
                NoteId(id);
            }

            switch (data.TypeId)
            {
                case ColorPreset.COLOR_PRESET_TYPE_ID:
                    colorPresetGroups.Add(new PresetGroup<ColorPreset>(data.SavingPresetGroupsSystemVersion, data.Name, true,
                        FindPresetsByIds(allColorPresets, data.PresetIds)) { FilePath = entry.Path });
                    loadedColorGroup = true;
                    break;
                case SprayCanPreset.SPRAY_CAN_PRESET_TYPE_ID:
                    sprayCanPresetGroups.Add(new PresetGroup<SprayCanPreset>(data.SavingPresetGroupsSystemVersion, data.Name, true,
                        FindPresetsByIds(allSprayCanPresets, data.PresetIds)) { FilePath = entry.Path });
                    loadedSprayCanGroup = true;
                    break;
                default:
                    Debug.LogError("Unknown preset group type id: " + data.TypeId);
                    break;
            }
        }

        if (loadedColorGroup)
        {
            NotifyColorPresetManagerListenersGroupListChanged();
        }

        if (loadedSprayCanGroup)
        {
            NotifySprayCanPresetManagerListenersGroupListChanged();
        }
    }

    // A folder that could not be made (a data folder that takes no writes) simply holds no presets.
    private static IEnumerable<FileBrowserFileSystemEntry> ListFiles(string folder, string fileType) =>
        (FileBrowserCore.DirectoryExists(folder) ? FileBrowserCore.GetFileSystemEntriesInDirectory(folder, 1) ?? [] : [])
            .Where(e => !e.IsDirectory && e.Name.EndsWith("." + fileType, StringComparison.Ordinal));

    private static List<T> FindPresetsByIds<T>(List<T> allPresets, IReadOnlyList<int> presetIds) where T : Preset
    {
        var found = new List<T>();
        foreach (int id in presetIds)
        {
            found.AddRange(allPresets.Where(p => p.Id == id));
        }

        return found;
    }

    /// <summary>
    /// baseName + the first n = 1, 2, … that no group is called and whose file name is not taken (by a
    /// group or an unreadable file), so a new group never overwrites another one's file.
    /// </summary>
    private string GeneratePresetGroupName<T>(IReadOnlyList<PresetGroup<T>> presetGroups, string baseName) where T : Preset
    {
        var names = presetGroups.Select(g => g.Name).ToHashSet(StringComparer.Ordinal);
        for (int n = 1; ; n++)
        {
            string name = baseName + n.ToString(CultureInfo.InvariantCulture);
            if (!names.Contains(name) && !IsGroupFileTaken(name))
            {
                return name;
            }
        }
    }

    /// <summary>Above every id found on disk at start-up, every id in a group and every id handed out.</summary>
    private int GetNewPresetId()
    {
        foreach (var preset in colorPresetGroups.SelectMany(g => g.Presets).Concat<Preset>(sprayCanPresetGroups.SelectMany(g => g.Presets)))
        {
            NoteId(preset.Id);
        }

        if (highestKnownPresetId == int.MaxValue)
        {
            return TakeLowestFreePresetId();
        }

        NoteId(highestKnownPresetId + 1);
        return highestKnownPresetId;
    }

    /// <summary>The lowest non-negative id no preset uses and no preset file of either kind is named after.</summary>
    private int TakeLowestFreePresetId()
    {
        for (int id = 0; ; id++)
        {
            if (!knownPresetIds.Contains(id)
                && !FileBrowserCore.FileExists(PresetFilePath(savedColorPresetsPath, COLOR_PRESET_BASE_NAME, COLOR_PRESET_FILE_TYPE, id))
                && !FileBrowserCore.FileExists(PresetFilePath(savedSprayCanPresetsPath, SPRAY_CAN_PRESET_BASE_NAME, SPRAY_CAN_PRESET_FILE_TYPE, id)))
            {
                NoteId(id);
                return id;
            }
        }
    }

    private void NoteId(int id)
    {
        highestKnownPresetId = Math.Max(highestKnownPresetId, id);
        knownPresetIds.Add(id);
    }

    private void NoteIdInFileName(string fileName, string baseName, string fileType)
    {
        string suffix = "." + fileType;
        if (fileName.StartsWith(baseName, StringComparison.Ordinal) && fileName.Length > baseName.Length + suffix.Length
            && int.TryParse(fileName.AsSpan(baseName.Length, fileName.Length - baseName.Length - suffix.Length),
                NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            NoteId(id);
        }
    }

    private string? SaveColorPreset(ColorPreset preset) =>
        SavePreset(preset, savedColorPresetsPath, COLOR_PRESET_BASE_NAME, COLOR_PRESET_FILE_TYPE);

    private string? SaveSprayCanPreset(SprayCanPreset preset) =>
        SavePreset(preset, savedSprayCanPresetsPath, SPRAY_CAN_PRESET_BASE_NAME, SPRAY_CAN_PRESET_FILE_TYPE);

    /// <summary>Writes the preset to folder/baseName + id + "." + fileType; the path, or none when the write failed.</summary>
    private string? SavePreset<T>(T preset, string folderPath, string baseName, string fileType) where T : Preset
    {
        string path = PresetFilePath(folderPath, baseName, fileType, preset.Id);
        if (!CanWrite("preset " + preset.Id))
        {
            return null;
        }

        if (FileBrowserCore.WriteTextToFile(path, preset.Serialize()))
        {
            return path;
        }

        Debug.LogError("Could not save preset " + preset.Id + " to " + path);
        return null;
    }

    /// <summary>
    /// False when the data folder takes no writes: said for a user's change, kept quiet while starting,
    /// where the one data-folder report already said that nothing will be saved.
    /// </summary>
    private bool CanWrite(string what)
    {
        if (DataFolderAccess.IsWritable)
        {
            return true;
        }

        if (hasStartedUp)
        {
            Debug.LogError("Could not save " + what + ": " + DataFolderAccess.Problem);
        }

        return false;
    }

    private static string PresetFilePath(string folderPath, string baseName, string fileType, int id) =>
        Path.Combine(folderPath, baseName + id.ToString(CultureInfo.InvariantCulture) + "." + fileType);

    /// <summary>
    /// Writes the group to the file it was read from, or a new group to its name + ".bkpg" in the group
    /// folder. A name that would leave the folder or split the file text, or whose file belongs to another group, is not written.
    /// </summary>
    private void SavePresetGroup<T>(PresetGroup<T> group) where T : Preset
    {
        string? path = group.FilePath ?? GroupFilePathFor(group.Name);
        if (path is null || (group.FilePath is null && IsGroupFileTaken(group.Name)))
        {
            Debug.LogError("Preset group \"" + group.Name + "\" cannot be saved: its name cannot name a group file or is taken");
            return;
        }

        group.FilePath = path;
        if (!CanWrite("preset group " + group.Name))
        {
            return;
        }

        if (!FileBrowserCore.WriteTextToFile(path, group.Serialize()))
        {
            Debug.LogError("Could not save preset group " + group.Name + " to " + path);
        }
    }

    /// <summary>
    /// The new file of a group called <paramref name="name"/>; none when the name would leave the folder,
    /// or holds the "|" that would split it in the file text so that the group could never be read back.
    /// </summary>
    private string? GroupFilePathFor(string name)
    {
        string fileName = name + "." + PRESET_GROUP_FILE_TYPE;
        return !name.Contains('|') && FileBrowserCore.CheckEntryName(fileName) == FileSystemOperationResult.Success
            ? Path.Combine(savedPresetGroupsPath, fileName)
            : null;
    }

    /// <summary>True when a group owns the file this name would get, or an (unparsed) file is there already.</summary>
    private bool IsGroupFileTaken(string name)
    {
        string? path = GroupFilePathFor(name);
        if (path is null)
        {
            return true;
        }

        bool ownedByGroup = colorPresetGroups.Concat<PresetGroupBase>(sprayCanPresetGroups)
            .Any(g => g.FilePath is not null && string.Equals(g.FilePath, path, StringComparison.Ordinal));
        return ownedByGroup || FileBrowserCore.FileExists(path);
    }

    /// <summary>Deletes the preset's file unless a group other than <paramref name="leaving"/> still holds it.</summary>
    private void DeletePresetFileUnlessShared(Preset preset, PresetGroupBase? leaving)
    {
        if (preset.FilePath is null)
        {
            return;
        }

        bool stillHeld = colorPresetGroups.Any(g => !ReferenceEquals(g, leaving) && g.Contains2(preset))
            || sprayCanPresetGroups.Any(g => !ReferenceEquals(g, leaving) && g.Contains2(preset));
        if (!stillHeld)
        {
            FileBrowserCore.DeleteFile(preset.FilePath);
        }
    }
}

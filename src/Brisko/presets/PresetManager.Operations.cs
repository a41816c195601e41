/*
 * Carries out the edits to presets and groups: creating, adding, removing and deleting. An edit
 * changes the in-memory group or group list, brings the files in line, and then notifies, so
 * listeners that read the manager see the finished change. Creating a preset ends in the matching
 * add method, and deleting one ends in the matching remove method, which save the group and send
 * the notice. The overloads taking base types sort their arguments by runtime type and pass them
 * to the colour or spray-can path.
 */
using Engine.Rendering;

namespace Velmora.Brisko;

public sealed partial class PresetManager
{
    public PresetGroup<ColorPreset> CreateNewColorPresetGroup(string name, bool editable, List<ColorPreset>? presets)
    {
        var group = new PresetGroup<ColorPreset>(0, name, editable, presets);
        // Appended at the end, so "Default Colors" keeps index 0, where
        // GetDefaultColorsPresetGroup looks for it.
        colorPresetGroups.Add(group);
        SavePresetGroup(group);
        NotifyColorPresetManagerListenersGroupListChanged();
        return group;
    }

    /// <summary>
    /// The name is generated from the current colour groups before the new one joins the list.
    /// </summary>
    public PresetGroup<ColorPreset> CreateNewColorPresetGroupAutoName(bool editable, List<ColorPreset>? presets) =>
        CreateNewColorPresetGroup(GeneratePresetGroupName(colorPresetGroups, COLOR_PRESET_GROUP_BASE_NAME), editable, presets);

    public void CreateNewSprayCanPresetGroup(string name, bool editable, List<SprayCanPreset>? presets)
    {
        var group = new PresetGroup<SprayCanPreset>(0, name, editable, presets);
        sprayCanPresetGroups.Add(group);
        SavePresetGroup(group);
        NotifySprayCanPresetManagerListenersGroupListChanged();
    }

    public void CreateNewSprayCanPresetGroup(bool editable, List<SprayCanPreset>? presets) =>
        CreateNewSprayCanPresetGroup(GeneratePresetGroupName(sprayCanPresetGroups, SPRAY_CAN_PRESET_GROUP_BASE_NAME), editable, presets);

    public void DeletePresetGroup(PresetGroupBase? group)
    {
        // Type patterns do not match null, so a null group falls through and nothing happens.
        switch (group)
        {
            case PresetGroup<ColorPreset> colorGroup:
                DeleteColorPresetGroup(colorGroup);
                break;
            case PresetGroup<SprayCanPreset> sprayCanGroup:
                DeleteSprayCanPresetGroup(sprayCanGroup);
                break;
        }
    }

    /// <summary>
    /// Removes the group and its file, and the files of its presets that no other group holds. When
    /// only "Default Colors" is left, a fresh empty "Colors1" is made.
    /// </summary>
    public void DeleteColorPresetGroup(PresetGroup<ColorPreset> group)
    {
        // The files go first because CreateDefaultColorPresetGroup below asks whether the file of
        // "Colors1" is taken; if it still is, the replacement group gets a generated name instead.
        DeleteGroupFiles(group);
        colorPresetGroups.Remove(group);
        // The group has already left the list here, so a listener that looks through
        // ColorPresetGroups no longer finds it.
        NotifyColorPresetGroupListenersGroupDeleted(group);
        NotifyColorPresetManagerListenersGroupListChanged();
        // Deleting the single user group beside "Default Colors" leaves a count of 1, so a
        // replacement is created and the manager listeners get a second list notice. With two user
        // groups the count is 2 and nothing is added.
        if (colorPresetGroups.Count <= 1)
        {
            CreateDefaultColorPresetGroup();
        }
    }

    /// <summary>
    /// Unlike the colour side, the list of spray-can groups may become empty; no default group is
    /// made.
    /// </summary>
    public void DeleteSprayCanPresetGroup(PresetGroup<SprayCanPreset> group)
    {
        DeleteGroupFiles(group);
        sprayCanPresetGroups.Remove(group);
        NotifySprayCanPresetGroupListenersGroupDeleted(group);
        NotifySprayCanPresetManagerListenersGroupListChanged();
    }

    public void CreateNewColorPreset(Color color, PresetGroup<ColorPreset> group)
    {
        var preset = new ColorPreset(0, GetNewPresetId(), color);
        // The path is stored before the preset joins the group, because joining notifies the
        // racks, which rebuild their tools from the group's presets.
        preset.FilePath = SaveColorPreset(preset);
        AddColorPresetToGroup(preset, group);
    }

    public void CreateNewSprayCanPreset(Color color, float brushSize, float brushOpacity, int brushTextureId, float brushTextureAngle,
        PresetGroup<SprayCanPreset> group)
    {
        // Version 1 is the current file format, so the constructor's upgrade step changes nothing.
        var preset = new SprayCanPreset(1, GetNewPresetId(), color, brushSize, brushOpacity, brushTextureId, brushTextureAngle);
        preset.FilePath = SaveSprayCanPreset(preset);
        AddSprayCanPresetToGroup(preset, group);
    }

    /// <summary>
    /// Whether the group is editable and holds fewer than 12 presets is tested in the rack's
    /// CanAddTool, not here.
    /// </summary>
    public void AddColorPresetToGroup(ColorPreset preset, PresetGroup<ColorPreset> group)
    {
        group.AddPreset(preset);
        SavePresetGroup(group);
        NotifyColorPresetGroupListenersGroupChanged(group);
    }

    public void AddSprayCanPresetToGroup(SprayCanPreset preset, PresetGroup<SprayCanPreset> group)
    {
        group.AddPreset(preset);
        SavePresetGroup(group);
        NotifySprayCanPresetGroupListenersGroupChanged(group);
    }

    /// <summary>Takes the preset out of the group; its file stays.</summary>
    public void RemoveColorPresetFromGroup(ColorPreset preset, PresetGroup<ColorPreset> group)
    {
        group.RemovePreset(preset);
        SavePresetGroup(group);
        NotifyColorPresetGroupListenersGroupChanged(group);
    }

    public void RemoveSprayCanPresetFromGroup(SprayCanPreset preset, PresetGroup<SprayCanPreset> group)
    {
        group.RemovePreset(preset);
        SavePresetGroup(group);
        NotifySprayCanPresetGroupListenersGroupChanged(group);
    }

    /// <summary>Takes the preset out of the group and deletes its file unless another group still holds it.</summary>
    public void DeleteColorPreset(ColorPreset preset, PresetGroup<ColorPreset> group)
    {
        // Stops before any file is touched: a preset outside this group keeps its file, and no
        // save or notice follows.
        if (!group.Contains(preset))
        {
            LogNotInGroup(preset, group);
            return;
        }

        // The group still holds the preset at this point, so it is passed along as the one holder
        // that does not count as sharing.
        DeletePresetFileUnlessShared(preset, group);
        RemoveColorPresetFromGroup(preset, group);
    }

    /// <summary>The remove-tool form: a preset with a group of its own kind; any other pairing does nothing.</summary>
    public void DeletePreset(Preset? preset, PresetGroupBase? group)
    {
        switch (preset, group)
        {
            case (ColorPreset colorPreset, PresetGroup<ColorPreset> colorGroup):
                DeleteColorPreset(colorPreset, colorGroup);
                break;
            case (SprayCanPreset sprayCanPreset, PresetGroup<SprayCanPreset> sprayCanGroup):
                // Same check and order as DeleteColorPreset, written out here for the spray-can
                // kind.
                if (!sprayCanGroup.Contains(sprayCanPreset))
                {
                    LogNotInGroup(sprayCanPreset, sprayCanGroup);
                    return;
                }

                DeletePresetFileUnlessShared(sprayCanPreset, sprayCanGroup);
                RemoveSprayCanPresetFromGroup(sprayCanPreset, sprayCanGroup);
                break;
        }
    }

    /// <summary>A colour preset leaves every colour group that holds it, and its file goes.</summary>
    public void DeletePreset(Preset? preset)
    {
        if (preset is not ColorPreset colorPreset)
        {
            return;
        }

        // ToList fixes the set of groups first: each removal notifies listeners, and one that
        // added or deleted a group would break a live enumeration of colorPresetGroups. A preset
        // held by two groups causes two saves and two notices.
        foreach (var group in colorPresetGroups.Where(g => g.Contains(colorPreset)).ToList())
        {
            RemoveColorPresetFromGroup(colorPreset, group);
        }

        // Null because the preset has already left its groups, so there is no holder to leave out
        // of the sharing check.
        DeletePresetFileUnlessShared(colorPreset, null);
    }

    private void DeleteGroupFiles<T>(PresetGroup<T> group) where T : Preset
    {
        // If the group holds A and B and another group also holds B, A's file is deleted and B's
        // stays.
        foreach (var preset in group.Presets)
        {
            DeletePresetFileUnlessShared(preset, group);
        }

        // A group without a path, or whose file is already gone, has nothing to delete; "Default
        // Colors", for one, is inserted without being saved.
        if (group.FilePath is not null && Tarnwick.FileBrowser.FileBrowserCore.FileExists(group.FilePath))
        {
            Tarnwick.FileBrowser.FileBrowserCore.DeleteFile(group.FilePath);
        }
    }

    private static void LogNotInGroup(Preset preset, PresetGroupBase group) =>
        Engine.Debug.Log("Preset " + preset.Id + " to delete not in this group " + group.Name);
}

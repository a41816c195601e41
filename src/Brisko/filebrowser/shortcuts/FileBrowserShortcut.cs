namespace Tarnwick.FileBrowser;

/// <summary>A quick link beside the listing; <see cref="FileBrowserItem.IsSelected"/> is its highlight.</summary>
public class FileBrowserShortcut : FileBrowserItem
{
    public FileBrowserShortcut(string name, string targetPath, int groupId, bool isAvailable)
    {
        Name = name;
        TargetPath = targetPath;
        GroupId = groupId;
        IsAvailable = isAvailable;
    }

    /// <summary>Where a click on it goes: a path on disk, or the plug-in's address of a folder.</summary>
    public string TargetPath { get; }

    public int GroupId { get; }

    /// <summary>Cleared when its folder was missing as the list was built, so the view can grey it out.</summary>
    public bool IsAvailable { get; set; }

    /// <summary>A fresh, unhighlighted twin of this shortcut for another browser's list.</summary>
    public FileBrowserShortcut Copy() => new(Name, TargetPath, GroupId, IsAvailable);

    public ShortcutData GetSaveData() => new(Name, TargetPath, GroupId);

    /// <summary>A shortcut from stored data; unavailable until its folder has been checked.</summary>
    public static FileBrowserShortcut GetShortcutFromData(ShortcutData data) => new(data.name, data.targetPath, data.groupId, false);
}

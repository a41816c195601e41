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

    /// <summary>The folder it leads to: a file-system path or an entry address of the storage-access framework.</summary>
    public string TargetPath { get; }

    public int GroupId { get; }

    /// <summary>False when the folder did not exist when the list was put together.</summary>
    public bool IsAvailable { get; set; }

    /// <summary>A new, not highlighted shortcut with the same name, target, group and availability.</summary>
    public FileBrowserShortcut Copy() => new(Name, TargetPath, GroupId, IsAvailable);

    public ShortcutData GetSaveData() => new(Name, TargetPath, GroupId);

    /// <summary>A shortcut from stored data; unavailable until its folder has been checked.</summary>
    public static FileBrowserShortcut GetShortcutFromData(ShortcutData data) => new(data.name, data.targetPath, data.groupId, false);
}

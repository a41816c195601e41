namespace Tarnwick.FileBrowser;

/// <summary>One stored shortcut of the shortcut file; the field names are its JSON keys.</summary>
public readonly struct ShortcutData
{
    public ShortcutData(string name, string targetPath, int groupId)
    {
        this.name = name;
        this.targetPath = targetPath;
        this.groupId = groupId;
    }

    public readonly string name;

    public readonly string targetPath;

    public readonly int groupId;
}

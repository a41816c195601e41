namespace Tarnwick.FileBrowser;

/// <summary>A group of shortcuts a browser can show, set up with the scene.</summary>
public class FileBrowserShortcutGroup
{
    public int groupId;

    public string groupName = "";
}

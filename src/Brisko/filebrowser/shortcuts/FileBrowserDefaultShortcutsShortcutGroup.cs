namespace Tarnwick.FileBrowser;

/// <summary>
/// A group filled with default shortcuts when a browser opens. Of the well-known folders only
/// <see cref="appDirectory"/> has a meaning in this program; the others are kept for scene data that sets them.
/// </summary>
public class FileBrowserDefaultShortcutsShortcutGroup : FileBrowserShortcutGroup
{
    public bool desktop;
    public bool user;
    public bool downloads;
    public bool documents;
    public bool pictures;
    public bool videos;
    public bool music;

    /// <summary>Adds "App Directory", the application's data folder.</summary>
    public bool appDirectory;

    public CustomDefaultShortcut[] customDefaultShortcuts = [];
}

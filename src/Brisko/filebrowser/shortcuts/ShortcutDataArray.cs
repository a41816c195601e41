namespace Tarnwick.FileBrowser;

/// <summary>The content of the shortcut file.</summary>
public readonly struct ShortcutDataArray
{
    public ShortcutDataArray(ShortcutData[] shortcuts)
    {
        this.shortcuts = shortcuts;
    }

    public readonly ShortcutData[] shortcuts;
}

namespace Tarnwick.FileBrowser;

/// <summary>A default shortcut to a folder given relative to the application's data folder.</summary>
public class CustomDefaultShortcut
{
    public string name = "";

    /// <summary>Relative to the application's data folder; made when missing.</summary>
    public string path = "";
}

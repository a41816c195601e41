namespace Tarnwick.FileBrowser;

/// <summary>Base of the long operations (delete, paste) that a browser lists while they run.</summary>
public abstract class FileBrowserAction
{
}

namespace Tarnwick.FileBrowser;

/// <summary>Whether a <see cref="BasicFileBrowser"/> picks entries to read or names to write.</summary>
public enum BasicFileBrowserMode
{
    Read = 0,
    Write = 1,
}

namespace Tarnwick.FileBrowser;

/// <summary>What a <see cref="BasicFileBrowser"/> hands back: files, folders or both.</summary>
public enum BasicFileBrowserPickMode
{
    Files = 0,
    Folders = 1,
    All = 2,
}

namespace Tarnwick.FileBrowser;

/// <summary>
/// One pick of a <see cref="BasicFileBrowser"/>. Reading gives the entry's path; writing gives no path,
/// only a name that passed the browser's name check and the folder it goes in.
/// </summary>
public readonly struct BasicFileBrowserResult
{
    public BasicFileBrowserResult(string? path, string name, string directory)
    {
        this.path = path;
        this.name = name;
        this.directory = directory;
    }

    public readonly string? path;

    public readonly string name;

    public readonly string directory;
}

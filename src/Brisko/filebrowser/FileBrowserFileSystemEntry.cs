namespace Tarnwick.FileBrowser;

/// <summary>A file or folder as a browser lists it.</summary>
public class FileBrowserFileSystemEntry : FileBrowserItem
{
    /// <summary>
    /// Sets up an entry from the platform's file system. <paramref name="fullName"/> is the full path;
    /// <paramref name="extension"/> is lowercase without the dot (none for folders).
    /// </summary>
    public FileBrowserFileSystemEntry(string fullName, string name, string? extension, FileAttributes attributes)
    {
        Path = fullName;
        Name = name;
        Extension = extension;
        Attributes = attributes;
    }

    /// <summary>Sets up an entry from the plug-in's listing: only the folder flag is known.</summary>
    public FileBrowserFileSystemEntry(string path, string name, string? extension, bool isDirectory)
        : this(path, name, extension, isDirectory ? FileAttributes.Directory : FileAttributes.Normal)
    {
    }

    /// <summary>The full path, or the entry address the plug-in handed out.</summary>
    public string Path { get; }

    public string? Extension { get; }

    public FileAttributes Attributes { get; }

    public bool IsCut { get; private set; }

    public bool IsDirectory => (Attributes & FileAttributes.Directory) != 0;

    public bool IsHidden => (Attributes & FileAttributes.Hidden) != 0;

    public string NameWithoutExtension =>
        string.IsNullOrEmpty(Extension) || Name.Length <= Extension.Length
            ? Name
            : Name[..(Name.Length - Extension.Length - 1)];

    public event Action<FileBrowserFileSystemEntry> OnIsCutChangedEvent = delegate { };

    public void SetIsCut(bool isCut)
    {
        IsCut = isCut;
        OnIsCutChangedEvent(this);
    }

    /// <summary>A field-by-field copy that can be changed without touching this one.</summary>
    public FileBrowserFileSystemEntry ObjectCopy() => new(Path, Name, Extension, Attributes);
}

using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>A picture file that can become the base of a new canvas.</summary>
public class ImageToImportFileData : BriskoFileData
{
    /// <summary>Extension texts a picture's extension is tested against, in this order (case-sensitive).</summary>
    public static readonly string[] FILE_TYPES = ["png", "jpg"];

    public ImageToImportFileData(string path, string name) : base(path, name)
    {
    }

    /// <summary>A record for a listed file entry: its full path and its name.</summary>
    public static ImageToImportFileData Create(FileBrowserFileSystemEntry fileInfo) => new(fileInfo.Path, fileInfo.Name);
}

using System.Collections;
using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>Listings of saved canvases and importable pictures, read one file per frame.</summary>
public sealed partial class GameController
{
    /// <summary>The last saved-canvas listing; its records belong to whoever received it.</summary>
    public List<CanvasFileData> savedCanvases = [];

    /// <summary>Lists the saved canvases (one header read per frame); <paramref name="callback"/> gets the list at the end.</summary>
    public Coroutine GetSavedCanvases(Action<List<CanvasFileData>>? callback) => StartCoroutine(ListSavedCanvases(callback));

    /// <summary>Lists the importable pictures (one per frame); <paramref name="callback"/> gets the list at the end.</summary>
    public Coroutine GetImagesAvailableToImport(Action<List<ImageToImportFileData>>? callback) => StartCoroutine(ListImagesToImport(callback));

    /// <summary>The header-only record of the canvas file at <paramref name="path"/>; none when the file cannot be read.</summary>
    /// <exception cref="SavedCanvasFormatException">The text is not a saved canvas.</exception>
    public SavedCanvas? LoadCanvasHeader(string path)
    {
        string? text = FileBrowserCore.ReadTextFromFile(path, SavedCanvas.MAX_FILE_BYTES);
        return text is null ? null : SavedCanvas.LoadHeaderOnly(text);
    }

    /// <summary>Deletes the file of <paramref name="canvasFileData"/> and drops the record from <see cref="savedCanvases"/>.</summary>
    public FileSystemOperationResult DeleteSavedCanvas(CanvasFileData canvasFileData)
    {
        var result = FileBrowserCore.DeleteFile(canvasFileData.path);
        savedCanvases.Remove(canvasFileData);
        return result;
    }

    private IEnumerator ListSavedCanvases(Action<List<CanvasFileData>>? callback)
    {
        var listed = new List<CanvasFileData>();
        savedCanvases = listed;
        foreach (var file in FilesIn(SavedImagesPath))
        {
            // The extension test includes the dot and is case-sensitive, as the files are written.
            if (!Path.GetExtension(file.Name).Contains(CANVAS_FILE_TYPE, StringComparison.Ordinal))
            {
                continue;
            }

            listed.Add(new CanvasFileData(file.Path, file.Name, ReadHeaderForListing(file.Path)));
            yield return null;
        }

        callback?.Invoke(listed);
    }

    private IEnumerator ListImagesToImport(Action<List<ImageToImportFileData>>? callback)
    {
        var listed = new List<ImageToImportFileData>();
        foreach (var file in FilesIn(ImportImagesPath))
        {
            string extension = Path.GetExtension(file.Name);
            if (!IMPORT_IMAGES_FILE_TYPES.Any(type => extension.Contains(type, StringComparison.Ordinal)))
            {
                continue;
            }

            listed.Add(ImageToImportFileData.Create(file));
            yield return null;
        }

        callback?.Invoke(listed);
    }

    /// <summary>A broken file stays in the listing without a header, so the user can still see and delete it.</summary>
    private SavedCanvas? ReadHeaderForListing(string path)
    {
        try
        {
            return LoadCanvasHeader(path);
        }
        catch (SavedCanvasFormatException e)
        {
            Debug.LogWarning("Saved canvas " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>The files (not folders) directly in <paramref name="folder"/>, in platform order; none when it cannot be listed.</summary>
    private static IEnumerable<FileBrowserFileSystemEntry> FilesIn(string folder) =>
        (FileBrowserCore.GetFileSystemEntriesInDirectory(folder, 1) ?? []).Where(entry => !entry.IsDirectory);
}

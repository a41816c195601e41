using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>Reading canvas files for opening: checked completely before a canvas object exists; the canvases named at start.</summary>
public sealed partial class GameController
{
    private readonly List<string> canvasesToOpenAtStart = [];

    /// <summary>
    /// Why the canvas file at <paramref name="path"/> cannot be opened (unreadable, malformed, or
    /// holding values the program's backgrounds and resolutions do not offer), or none when it can.
    /// Reads the whole file; nothing stays allocated.
    /// </summary>
    public static string? CanvasFileProblem(string path)
    {
        if (!FileBrowserCore.FileExists(path))
        {
            return "there is no such file";
        }
        string? problem = ReadAndCheck(path, CanvasBackgroundLibrary.All.Length, out var saved);
        if (saved != null)
        {
            DestroyRead(saved);
        }
        return problem;
    }

    /// <summary>
    /// Opens the saved canvases at <paramref name="paths"/> once the default canvases are set up
    /// (at once when they already are); the last one opened is the painter's surface.
    /// </summary>
    public void OpenAtStart(IEnumerable<string> paths)
    {
        canvasesToOpenAtStart.AddRange(paths);
        if (hasStarted)
        {
            OpenCanvasesNamedAtStart();
        }
    }

    private void OpenCanvasesNamedAtStart()
    {
        placeNewCanvasesByUser = false;
        try
        {
            foreach (string path in canvasesToOpenAtStart)
            {
                LoadCanvas(new CanvasFileData(path, Path.GetFileName(path), null));
            }
        }
        finally
        {
            placeNewCanvasesByUser = true;
        }
        canvasesToOpenAtStart.Clear();
    }

    /// <summary>The file read and checked completely (see <see cref="CanvasFileProblem"/>); none (logged) when any of it fails.</summary>
    private SavedCanvas? ReadCanvasFile(string path)
    {
        string? problem = ReadAndCheck(path, canvasBackgrounds.Length, out var saved);
        if (problem == null)
        {
            return saved;
        }
        Debug.LogError("Cannot load canvas " + path + ": " + problem);
        return null;
    }

    /// <summary>The text, then <see cref="CheckCanvasText"/>; the canvas only when the problem is none.</summary>
    private static string? ReadAndCheck(string path, int backgroundCount, out SavedCanvas? result)
    {
        result = null;
        string? text = FileBrowserCore.ReadTextFromFile(path, SavedCanvas.MAX_FILE_BYTES);
        return string.IsNullOrEmpty(text) ? "the file cannot be read or is empty" : CheckCanvasText(text, backgroundCount, out result);
    }

    /// <summary>
    /// The header, the layers and <see cref="ProblemOf"/> of a canvas file's text; the canvas (its textures the
    /// caller's) only when the problem is none, else nothing stays allocated. Safe on any thread.
    /// </summary>
    internal static string? CheckCanvasText(string text, int backgroundCount, out SavedCanvas? result)
    {
        result = null;
        SavedCanvas? saved = null;
        string? problem;
        try
        {
            saved = SavedCanvas.LoadHeaderOnly(text);
            if (saved == null)
            {
                return "format version " + SavedCanvas.GetVersion(text) + " is not supported";
            }

            saved.LoadMain(text);
            problem = ProblemOf(saved, backgroundCount);
        }
        catch (SavedCanvasFormatException e)
        {
            problem = e.Message;
        }

        if (problem == null)
        {
            result = saved;
        }
        else if (saved != null)
        {
            DestroyRead(saved);
        }
        return problem;
    }

    /// <summary>Frees the layer pictures and the preview of a read canvas that is not opened.</summary>
    internal static void DestroyRead(SavedCanvas saved)
    {
        foreach (var layer in saved.paintLayers ?? [])
        {
            layer.texture.Destroy();
        }
        saved.Destroy();
    }
}

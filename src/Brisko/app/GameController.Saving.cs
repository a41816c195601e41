using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Images;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Saving canvases and exporting pictures. The frame that saves only copies the layers and makes the
/// preview; encoding and the atomic write run on workers, one save after another, and the result
/// comes back to the canvas on the main thread.
/// </summary>
public sealed partial class GameController
{
    /// <summary>JPEG quality of exported pictures.</summary>
    public const int EXPORT_JPEG_QUALITY = 75;

    /// <summary>How long the end of the scene waits for saves still being written.</summary>
    private static readonly TimeSpan PENDING_SAVES_TIMEOUT = TimeSpan.FromSeconds(30);

    // Saves are written in the order they were asked for, so an older one never lands over a newer one.
    private Task pendingSaves = Task.CompletedTask;

    /// <summary>True when the save and export menus may offer <paramref name="name"/>: not none, not empty.</summary>
    public static bool IsImageFileNameValid(string? name) => !string.IsNullOrEmpty(name);

    /// <summary>
    /// Why <paramref name="name"/> cannot name a file in a folder (a separator, "..", a rooted path,
    /// a character no file name may hold), or none when it can.
    /// </summary>
    public static string? FileNameProblem(string? name)
    {
        if (!IsImageFileNameValid(name))
        {
            return "the name is empty";
        }

        return FileBrowserCore.CheckEntryName(name) == FileSystemOperationResult.Success && !name!.Contains("..", StringComparison.Ordinal)
            ? null
            : "\"" + name + "\" is not a plain file name";
    }

    /// <summary>
    /// Saves <paramref name="canvas"/> as <paramref name="filename"/> (".bkcv" added unless present) in
    /// <paramref name="path"/>. The task ends true once the file is written and the canvas is told, or
    /// false after the failure was logged; the canvas keeps its unsaved mark then. Paint added while
    /// the file is written stays marked as unsaved.
    /// </summary>
    public Task<bool> SaveCanvasToFile(BriskoCanvas canvas, string path, string filename)
    {
        string? problem = SaveProblem(path, filename);
        if (problem != null)
        {
            Debug.LogError("Could not save canvas: " + problem);
            return Task.FromResult(false);
        }

        string fileName = filename.EndsWith("." + CANVAS_FILE_TYPE, StringComparison.Ordinal) ? filename : filename + "." + CANVAS_FILE_TYPE;
        var saved = SnapshotForSaving(canvas);
        if (saved == null)
        {
            Debug.LogError("Could not save canvas to " + Path.Combine(path, fileName) + ": the canvas cannot be photographed for its preview");
            return Task.FromResult(false);
        }

        long changesAtSnapshot = canvas.UnsavedChangeCount;
        var write = pendingSaves.ContinueWith(_ => WriteCanvasFile(saved, path, fileName), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        pendingSaves = write;
        var done = new TaskCompletionSource<bool>();
        StartCoroutine(FinishSave(write, saved, canvas, filename, Path.Combine(path, fileName), changesAtSnapshot, done));
        return done.Task;
    }

    /// <summary>
    /// Crops the square snapshot to the canvas rectangle (<see cref="CanvasRectangle"/>) and writes it as
    /// JPEG (quality 75) to <paramref name="fileName"/> in <paramref name="directoryPath"/>. False after a logged failure.
    /// </summary>
    public bool ExportImage(BriskoCanvas canvas, Texture2D image, string directoryPath, string fileName)
    {
        string? problem = SaveProblem(directoryPath, fileName);
        if (problem != null)
        {
            Debug.LogError("Could not export image: " + problem);
            return false;
        }

        string? written;
        var cropped = CanvasRectangle.Crop(image, canvas.Width, canvas.Height);
        try
        {
            written = FileBrowserCore.CreateFile(directoryPath, fileName, ImageCodec.EncodeJpeg(cropped, EXPORT_JPEG_QUALITY));
        }
        finally
        {
            cropped.Destroy();
        }

        if (written == null)
        {
            Debug.LogError("Could not export image to " + Path.Combine(directoryPath, fileName));
            return false;
        }

        Debug.Log("Image exported with name: " + fileName);
        Debug.Log("Image exported to " + written);
        canvas.OnImageExported(fileName);
        return true;
    }

    /// <summary>Waits (bounded) for saves still being written, so leaving the program never drops one.</summary>
    private void WaitForPendingSaves()
    {
        try
        {
            if (!pendingSaves.Wait(PENDING_SAVES_TIMEOUT))
            {
                Debug.LogError("A canvas is still being written after " + PENDING_SAVES_TIMEOUT.TotalSeconds + " s; it may not be saved");
            }
        }
        catch (AggregateException)
        {
            // Each failed write was already reported by its own save.
        }
    }

    private static string? SaveProblem(string? folder, string? name)
    {
        if (string.IsNullOrEmpty(folder))
        {
            return "no folder was given";
        }

        if (FileNameProblem(name) is { } problem)
        {
            return problem;
        }

        return DataFolderAccess.IsWritable ? null : DataFolderAccess.Problem;
    }

    /// <summary>Copies every layer (bottom to top) and makes the preview, all on this frame; none without a preview.</summary>
    private static SavedCanvas? SnapshotForSaving(BriskoCanvas canvas)
    {
        var preview = canvas.CreatePreviewImage();
        if (preview == null)
        {
            return null;
        }

        var layers = new List<SavedPaintLayer>(canvas.PaintLayers.Count);
        foreach (var layer in canvas.PaintLayers)
        {
            layers.Add(new SavedPaintLayer(layer.LayerName, canvas.Width, canvas.Height, layer.Opacity, layer.IsVisible,
                TextureUtil.RTTToTexture2D(layer.CurrentTexture)));
        }

        return new SavedCanvas(canvas.SavingCanvasSystemVersion, canvas.Width, canvas.Height, canvas.ResolutionId, preview,
            canvas.BackgroundId, canvas.IsPhysical, layers);
    }

    /// <summary>Runs on a worker: the file text, then the atomic write. The path written, or none after a logged failure.</summary>
    private static Task<string?> WriteCanvasFile(SavedCanvas saved, string folder, string fileName) => Task.Run(() =>
    {
        try
        {
            return FileBrowserCore.CreateFile(folder, fileName, saved.Serialize());
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("Could not save canvas " + fileName + ": " + e.Message);
            return null;
        }
    });

    private IEnumerator FinishSave(Task<string?> write, SavedCanvas saved, BriskoCanvas canvas, string filename, string target,
        long changesAtSnapshot, TaskCompletionSource<bool> done)
    {
        while (!write.IsCompleted)
        {
            yield return null;
        }

        foreach (var layer in saved.paintLayers!)
        {
            layer.texture.Destroy();
        }

        saved.Destroy();
        string? written = write.IsCompletedSuccessfully ? write.Result : null;
        if (written == null)
        {
            Debug.LogError("Could not save canvas to " + target + "; it stays marked as unsaved");
            done.SetResult(false);
            yield break;
        }

        Debug.Log("Canvas saved to " + written);
        if (!canvas.IsDestroyed)
        {
            bool changedMeanwhile = canvas.UnsavedChangeCount != changesAtSnapshot;
            canvas.OnSavedToFile(filename);
            canvas.ChangesNotSaved = changedMeanwhile;
        }

        done.SetResult(true);
    }
}

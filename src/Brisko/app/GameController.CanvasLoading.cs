using System.Collections;
using Engine;

namespace Velmora.Brisko;

/// <summary>Opening saved canvases in the background, with progress, for the menus.</summary>
public sealed partial class GameController
{
    /// <summary>How long the end of the scene waits for a worker still reading a canvas it then frees.</summary>
    private static readonly TimeSpan PENDING_LOADS_TIMEOUT = TimeSpan.FromSeconds(30);

    private readonly List<(CanvasFileLoading Loading, Task<SavedCanvas?> Read)> runningLoads = [];

    /// <summary>
    /// Starts opening the saved canvas of <paramref name="canvasFileData"/>: a worker reads and decodes it, the
    /// canvas is built on the main thread afterwards (as <see cref="LoadCanvas"/> builds it) and the loading's
    /// <see cref="CanvasFileLoading.Finished"/> is raised. A broken file is logged and ends with its problem.
    /// </summary>
    public CanvasFileLoading StartLoadingCanvas(CanvasFileData canvasFileData)
    {
        var loading = new CanvasFileLoading(canvasFileData);
        int backgroundCount = canvasBackgrounds.Length;
        var read = Task.Run(() => loading.ReadOnWorker(backgroundCount));
        runningLoads.Add((loading, read));
        StartCoroutine(FinishLoading(loading, read));
        return loading;
    }

    private IEnumerator FinishLoading(CanvasFileLoading loading, Task<SavedCanvas?> read)
    {
        while (!read.IsCompleted)
        {
            yield return null;
        }

        runningLoads.RemoveAll(r => ReferenceEquals(r.Loading, loading));
        var saved = read.IsCompletedSuccessfully ? read.Result : null;
        string path = loading.FileData.path;
        if (loading.IsCancelRequested)
        {
            if (saved != null)
            {
                DestroyRead(saved);
            }

            Debug.Log("Loading of canvas " + path + " cancelled");
            loading.Finish(null, null);
            yield break;
        }

        if (saved == null)
        {
            string problem = read.Exception?.GetBaseException().Message ?? loading.Problem ?? "it could not be read";
            Debug.LogError("Cannot load canvas " + path + ": " + problem);
            loading.Finish(null, problem);
            yield break;
        }

        // The progress line shows this stage for a frame before the build takes the main thread.
        loading.MarkBuilding();
        yield return null;
        if (loading.IsCancelRequested)
        {
            DestroyRead(saved);
            Debug.Log("Loading of canvas " + path + " cancelled");
            loading.Finish(null, null);
            yield break;
        }

        loading.Finish(OpenReadCanvas(saved, loading.FileData), null);
    }

    /// <summary>Cancels the loadings still running and frees what their workers read (the scene is ending).</summary>
    private void CancelRunningLoads()
    {
        foreach (var (loading, read) in runningLoads)
        {
            loading.Cancel();
            try
            {
                if (read.Wait(PENDING_LOADS_TIMEOUT) && read.Result is { } saved)
                {
                    DestroyRead(saved);
                }
            }
            catch (AggregateException)
            {
                // A worker that failed holds nothing.
            }
        }

        runningLoads.Clear();
    }
}

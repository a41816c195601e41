using System.Collections.Concurrent;
using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// The one road from plug-in threads back to the main thread: any thread enqueues, the main thread
/// runs everything queued so far once per frame.
/// </summary>
public static class MainThreadQueue
{
    private static readonly ConcurrentQueue<Action> pending = new();

    public static int PendingCount => pending.Count;

    /// <summary>Thread-safe; <paramref name="action"/> runs at the next <see cref="Drain"/>.</summary>
    public static void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    /// <summary>
    /// Main thread only. Runs the actions queued before this call, in order; actions queued while
    /// draining wait for the next frame. A failing action is logged and does not stop the others.
    /// </summary>
    public static void Drain()
    {
        for (int count = pending.Count; count > 0 && pending.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogError("File Browser: A main-thread callback failed: " + e);
            }
        }
    }
}

namespace Tarnwick.FileBrowser;

/// <summary>
/// The main thread's scheduler: an <c>await</c> started on the main thread continues there, at the
/// next drain of <see cref="MainThreadQueue"/> (once per frame), instead of on a pool thread.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Installs a context on the calling (main) thread unless it already has one.</summary>
    public static void InstallOnCurrentThread()
    {
        if (Current is null)
        {
            SetSynchronizationContext(new MainThreadSynchronizationContext());
        }
    }

    public override void Post(SendOrPostCallback d, object? state) => MainThreadQueue.Enqueue(() => d(state));

    /// <summary>Runs at once on the main thread; from another thread, waits until the main thread has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim(false);
        Exception? error = null;
        MainThreadQueue.Enqueue(() =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                error = e;
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        if (error is not null)
        {
            throw new InvalidOperationException("A call sent to the main thread failed.", error);
        }
    }

    public override SynchronizationContext CreateCopy() => this;
}

using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Keeps an action's main-thread work inside a slice of each frame. Awaiting work through it goes on
/// at once while the slice lasts (waiting for the work at most until the slice is used up) and
/// otherwise continues on the main thread at the next frame, through <see cref="MainThreadQueue"/>.
/// So many small files finish many to a frame, and a large one never holds a frame up.
/// </summary>
internal sealed class FrameSlice
{
    /// <summary>Half a 60 Hz frame: the rest is left for drawing and the other components.</summary>
    public const double SLICE_MILLISECONDS = 8.0;

    private long sliceStart = Stopwatch.GetTimestamp();

    public TimeSpan Remaining => TimeSpan.FromMilliseconds(SLICE_MILLISECONDS) - Stopwatch.GetElapsedTime(sliceStart);

    /// <summary>Called when work resumes on the main thread: a new slice begins.</summary>
    public void Begin() => sliceStart = Stopwatch.GetTimestamp();

    /// <summary>
    /// Awaits <paramref name="task"/>. With <paramref name="mayWait"/> the main thread waits for it while the
    /// slice lasts; work that can only finish through the main-thread queue (plug-in results) must not be
    /// waited for that way.
    /// </summary>
    public SliceAwaitable<T> Await<T>(Task<T> task, bool mayWait = true) => new(this, task, mayWait);

    /// <summary>Goes on at once while the slice lasts, else at the next frame.</summary>
    public SliceAwaitable<bool> Yield() => new(this, Task.FromResult(true), false);

    internal readonly struct SliceAwaitable<T> : INotifyCompletion
    {
        private readonly FrameSlice slice;
        private readonly Task<T> task;
        private readonly bool mayWait;

        public SliceAwaitable(FrameSlice slice, Task<T> task, bool mayWait)
        {
            this.slice = slice;
            this.task = task;
            this.mayWait = mayWait;
        }

        public bool IsCompleted
        {
            get
            {
                var remaining = slice.Remaining;
                if (remaining <= TimeSpan.Zero)
                {
                    return false;
                }

                if (task.IsCompleted || !mayWait)
                {
                    return task.IsCompleted;
                }

                try
                {
                    return task.Wait(remaining);
                }
                catch (AggregateException)
                {
                    return true; // finished with a fault; GetResult reports it
                }
            }
        }

        public SliceAwaitable<T> GetAwaiter() => this;

        public void OnCompleted(Action continuation)
        {
            var owner = slice;
            task.ConfigureAwait(false).GetAwaiter().OnCompleted(() => MainThreadQueue.Enqueue(() =>
            {
                owner.Begin();
                continuation();
            }));
        }

        public T GetResult() => task.GetAwaiter().GetResult();
    }
}

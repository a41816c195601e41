/*
 * Drives coroutines as stacks of enumerators. Start steps a routine at once, up to its first wait,
 * and Run later resumes it in either the frame pass or the end-of-frame pass, depending on what it
 * last yielded. Step records that yield in Waiting, and IsReady reads it back on later passes.
 * Finishing only sets a flag; the entry stays in the running list until Run sweeps it out, so
 * routines can be stopped while the list is being walked.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the routines of one scene: once per frame after the frame steps, and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly Scene scene;
    private readonly List<Coroutine> running = new();
    private Coroutine[] snapshot = Array.Empty<Coroutine>();

    public RoutineScheduler(Scene scene)
    {
        this.scene = scene;
    }

    public int Count => running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // Only the object's active state matters here, so a disabled component on an active object
        // can still start routines.
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on '{owner.Name}': the object is inactive or destroyed.");
        }

        var coroutine = new Coroutine(owner, routine);
        running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => Finish(coroutine);

    public void StopAll(Component owner)
    {
        foreach (var c in running)
        {
            if (c.Owner == owner)
            {
                c.IsFinished = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait is over (frame phase), or those waiting for the end of the frame.</summary>
    public void Run(bool endOfFrame)
    {
        int count = running.Count;
        if (count == 0)
        {
            return;
        }

        // Stepping a routine may start others and grow the list, so the pass walks a copy;
        // newcomers wait for a later pass. The buffer is reused and at least doubles when too
        // small: length 3 with 4 routines becomes 6.
        if (snapshot.Length < count)
        {
            snapshot = new Coroutine[Math.Max(count, snapshot.Length * 2)];
        }

        running.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            var c = snapshot[i];
            // Clearing the slot keeps the reused buffer from holding finished routines in memory.
            snapshot[i] = null!;
            if (c.IsFinished)
            {
                continue;
            }

            // Deactivation ends a routine for good; activating the object again does not resume
            // it.
            if (c.Owner.IsDestroyed || !c.Owner.SceneObject.ActiveInHierarchy)
            {
                c.IsFinished = true;
                continue;
            }

            bool waitsForEnd = c.Waiting is WaitForEndOfFrame;
            if (waitsForEnd != endOfFrame)
            {
                continue;
            }

            if (!endOfFrame && c.LastStepFrame == scene.Time.FrameCount)
            {
                continue; // started or resumed earlier in this frame: "next frame" means the next one
            }

            if (IsReady(c))
            {
                Step(c);
            }
        }

        running.RemoveAll(c => c.IsFinished);
    }

    /// <summary>
    /// Null and unrecognised yields fall to the last case and resume on the next frame pass. A
    /// stopped inner coroutine counts as finished, so its waiter goes on.
    /// </summary>
    private bool IsReady(Coroutine c) => c.Waiting switch
    {
        WaitForSeconds => scene.Time.Time >= c.ResumeAt,
        WaitForSecondsRealtime => scene.Time.RealtimeSinceStartup >= c.ResumeAt,
        WaitUntil w => Evaluate(c, w.Condition, expected: true),
        WaitWhile w => Evaluate(c, w.Condition, expected: false),
        Coroutine inner => inner.IsFinished,
        _ => true,
    };

    private bool Evaluate(Coroutine c, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            scene.ReportException(c.Owner, "routine condition", e);
            Finish(c);
            return false;
        }
    }

    private void Step(Coroutine c)
    {
        c.LastStepFrame = scene.Time.FrameCount;
        while (!c.IsFinished)
        {
            var top = c.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole stack; enclosing routines cannot catch what a nested
                // one throws.
                scene.ReportException(c.Owner, "routine", e);
                Finish(c);
                return;
            }

            if (!more)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0)
                {
                    Finish(c);
                    return;
                }

                continue; // the enclosing routine goes on at once
            }

            var yielded = top.Current;
            switch (yielded)
            {
                case IEnumerator nested:
                    // The nested routine takes its first step in this same loop, without costing a
                    // frame.
                    c.Stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    // At time 2.0, a 0.5 second wait gives 2.5: a frame at 2.4 skips it, one at
                    // 2.6 resumes it.
                    c.ResumeAt = scene.Time.Time + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    c.ResumeAt = scene.Time.RealtimeSinceStartup + w.Seconds;
                    break;
            }

            c.Waiting = yielded;
            return;
        }
    }

    private static void Finish(Coroutine c)
    {
        c.IsFinished = true;
        c.Stack.Clear();
    }
}

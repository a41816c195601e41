/*
 * Drives coroutines and delayed calls through a real scene and checks in which frame they resume,
 * stop or fail. The tests start routines on a bare Host component and advance the scene by hand
 * with Tick, so time moves by exactly the delta passed in and the expected frame can be worked
 * out. Progress is seen through lists and counters that the local iterators write to.
 * StartCoroutine already runs a routine up to its first yield, so the first entry or count appears
 * before any Tick.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Scene;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (Engine.Scene Scene, Host Host) NewHost()
    {
        // The type is written as Engine.Scene because inside this namespace the plain name Scene
        // means the namespace Engine.Tests.Scene.
        var scene = new Engine.Scene { Log = new CapturingLogSink() };
        return (scene, scene.CreateObject("host").AddComponent<Host>());
    }

    /// <summary>
    /// Stamps each resumption with the frame number, so one list shows both the order of the waits
    /// and how long they took.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Engine.Scene scene)
    {
        log.Add("start@" + scene.Time.FrameCount);
        yield return null;
        log.Add("next@" + scene.Time.FrameCount);
        yield return new WaitForSeconds(1f);
        log.Add("waited@" + scene.Time.FrameCount);
        yield return WaitForEndOfFrame.Instance;
        log.Add("end@" + scene.Time.FrameCount);
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceThenFollowsItsWaitsUnderAFixedDelta()
    {
        var (scene, host) = NewHost();
        // A tuple cannot be disposed, so the scene gets its own using variable. The underscore is
        // a real variable here, not a discard, and disposes the scene when the test ends.
        using var _ = scene;
        var log = new List<string>();
        var routine = host.StartCoroutine(Steps(log, scene));
        Assert.Equal(new[] { "start@0" }, log);
        // Eight frames are three more than the routine needs, so an extra or repeated resumption
        // would show up in the log.
        for (int i = 0; i < 8; i++)
        {
            scene.Tick(0.25f);
        }

        // Frame 1 resumes after null; 1 s at 0.25 s per frame is frame 5; the end-of-frame wait resumes in frame 5 too.
        Assert.Equal(new[] { "start@0", "next@1", "waited@5", "end@5" }, log);
        Assert.True(routine.IsFinished);
    }

    /// <summary>
    /// The two ticks with the gate shut log nothing. The tick after it opens logs "gate open" and
    /// runs Inner to its first yield. The next tick finishes Inner and resumes Outer in that same
    /// frame, so a nested routine costs no extra frame on entry or return.
    /// </summary>
    [Fact]
    public void WaitUntilAndNestedRoutinesResumeInOrder()
    {
        var (scene, host) = NewHost();
        using var _ = scene;
        var log = new List<string>();
        bool gate = false;

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate open");
            yield return Inner();
            log.Add("outer done");
        }

        host.StartCoroutine(Outer());
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        Assert.Empty(log);
        gate = true;
        scene.Tick(0.1f);
        Assert.Equal(new[] { "gate open", "inner" }, log);
        scene.Tick(0.1f);
        Assert.Equal(new[] { "gate open", "inner", "inner done", "outer done" }, log);
    }

    [Fact]
    public void WaitingOnAnotherCoroutineResumesWhenItFinishes()
    {
        var (scene, host) = NewHost();
        using var _ = scene;
        var log = new List<string>();

        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.5f);
            log.Add("slow");
        }

        IEnumerator Waiter(Coroutine other)
        {
            yield return other;
            log.Add("after slow");
        }

        // Slow is due after 0.5 s, which is two frames of 0.25 s. Six ticks leave room to spare,
        // since the order is checked here and not the frame.
        var slow = host.StartCoroutine(Slow());
        host.StartCoroutine(Waiter(slow));
        for (int i = 0; i < 6; i++)
        {
            scene.Tick(0.25f);
        }

        Assert.Equal(new[] { "slow", "after slow" }, log);
    }

    /// <summary>
    /// Counts include the step run by StartCoroutine itself. Before the stop, a and b both go 1, 2;
    /// the tick after it moves b alone, giving a = 2 and b = 3.
    /// </summary>
    [Fact]
    public void StopOneStopAllAndDeactivationEndRoutines()
    {
        var (scene, host) = NewHost();
        using var _ = scene;
        int a = 0, b = 0;

        IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }

        var first = host.StartCoroutine(Count(() => a++));
        host.StartCoroutine(Count(() => b++));
        scene.Tick(0.1f);
        host.StopCoroutine(first);
        scene.Tick(0.1f);
        Assert.Equal(2, a);
        Assert.Equal(3, b);

        // Deactivation ends a routine rather than pausing it: b is still 3 after the object is
        // active again and a frame has run.
        host.SceneObject.SetActive(false);
        scene.Tick(0.1f);
        host.SceneObject.SetActive(true);
        scene.Tick(0.1f);
        Assert.Equal(3, b);

        // Starting adds one to a at once, from 2 to 3; the tick after StopAllCoroutines must add
        // nothing.
        host.StartCoroutine(Count(() => a++));
        host.StopAllCoroutines();
        scene.Tick(0.1f);
        Assert.Equal(3, a);
    }

    [Fact]
    public void RoutinesOfADestroyedComponentStop()
    {
        var (scene, host) = NewHost();
        using var _ = scene;
        int n = 0;

        IEnumerator Forever()
        {
            while (true)
            {
                n++;
                yield return null;
            }
        }

        host.StartCoroutine(Forever());
        scene.Destroy(host);
        scene.Tick(0.1f);
        // The baseline is taken after one tick, not straight after Destroy, so the test allows the
        // routine a last step in the frame that carries out the destruction.
        int afterDestroy = n;
        scene.Tick(0.1f);
        Assert.Equal(afterDestroy, n);
    }

    [Fact]
    public void DelayedCallsRunWhenDueRepeatAndCanBeCancelled()
    {
        var (scene, host) = NewHost();
        using var _ = scene;
        var log = new List<string>();
        // The delegates are kept in variables because CancelInvoke and IsInvoking find a call by
        // its delegate, and a second lambda with the same body need not be equal to the first.
        Action once = () => log.Add("once@" + scene.Time.FrameCount);
        Action cancelled = () => log.Add("cancelled");
        Action repeat = () => log.Add("repeat@" + scene.Time.FrameCount);
        host.Invoke(once, 0.5f);
        host.Invoke(cancelled, 0.5f);
        host.InvokeRepeating(repeat, 0.25f, 0.5f);
        Assert.True(host.IsInvoking(cancelled));
        host.CancelInvoke(cancelled);
        Assert.False(host.IsInvoking(cancelled));
        // At 0.25 s a frame, the 0.5 s call falls in frame 2. The repeating call is first due at
        // 0.25 s and then every 0.5 s, so in frames 1, 3 and 5; its next turn would be frame 7,
        // after the loop.
        for (int i = 0; i < 6; i++)
        {
            scene.Tick(0.25f);
        }

        Assert.Equal(new[] { "repeat@1", "once@2", "repeat@3", "repeat@5" }, log);
        // The repeating call is still pending here, so the form without arguments has something to
        // clear.
        host.CancelInvoke();
        Assert.False(host.IsInvoking());
    }

    [Fact]
    public void ThrowingRoutineIsLoggedAndEnded()
    {
        // Built without NewHost because the test has to keep hold of the sink to read its entries.
        var log = new CapturingLogSink();
        using var scene = new Engine.Scene { Log = log };
        var host = scene.CreateObject("thrower").AddComponent<Host>();

        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var routine = host.StartCoroutine(Bad());
        // The exception is thrown inside this tick and must not come out of it; it ends the
        // routine and becomes an error entry that names the scene object.
        scene.Tick(0.1f);
        Assert.True(routine.IsFinished);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("routine broke") && e.Message.Contains("'thrower'"));
    }

    [Fact]
    public void EndOfFrameCallbacksRunAfterLateUpdateAndBeforeDestruction()
    {
        var (scene, host) = NewHost();
        using var _ = scene;
        bool reachable = false;
        // Destroy merely marks the object until the tick. The callback finds it not yet destroyed,
        // and after the tick it is. Because reachable starts as false, the test also fails if the
        // callback never runs.
        scene.Destroy(host.SceneObject);
        scene.AtEndOfFrame(() => reachable = !host.SceneObject.IsDestroyed);
        scene.Tick(0.1f);
        Assert.True(reachable);
        Assert.True(host.SceneObject.IsDestroyed);
    }
}

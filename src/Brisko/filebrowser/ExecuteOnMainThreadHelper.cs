using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Drains <see cref="MainThreadQueue"/> once per frame, so results that plug-in threads report, and
/// awaits begun on the main thread, continue there at the next frame. One lives on the object
/// "ExecuteOnMainThreadHelper" of the scene; it stays for the scene's lifetime rather than one helper
/// per callback. Created on the main thread, it installs the <see cref="MainThreadSynchronizationContext"/>
/// there unless that thread already has a context.
/// </summary>
public sealed class ExecuteOnMainThreadHelper : Component
{
    public const string OBJECT_NAME = "ExecuteOnMainThreadHelper";

    /// <summary>Makes the helper object in <paramref name="scene"/> unless it has one already. Main thread only.</summary>
    public static ExecuteOnMainThreadHelper Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.FindObjectOfType<ExecuteOnMainThreadHelper>(includeInactive: true)
            ?? scene.CreateObject(OBJECT_NAME).AddComponent<ExecuteOnMainThreadHelper>();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame; callable from any thread.</summary>
    public static void ExecuteOnMainThread(Action action) => MainThreadQueue.Enqueue(action);

    protected override void Awake() => MainThreadSynchronizationContext.InstallOnCurrentThread();

    protected override void Update() => MainThreadQueue.Drain();
}

/*
 * Pins down the order in which a Scene calls its components, and how objects are activated, found
 * and destroyed. Small private components write their callbacks to a string list; the tests drive
 * the scene with Tick and compare that list. Awake and OnEnable run inside AddComponent on an
 * active object, Start waits for the next Tick, and Destroy takes effect at the end of a Tick.
 * FrameAllocationTests at the end checks that a Tick allocates nothing.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Scene;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Starts with a list of its own because Awake already writes to it inside AddComponent,
        /// before a test can assign another.
        /// </summary>
        public List<string> Log { get; set; } = new();

        public string Tag { get; set; } = "";

        protected override void Awake() => Log.Add(Tag + "Awake");

        protected override void OnEnable() => Log.Add(Tag + "OnEnable");

        protected override void Start() => Log.Add(Tag + "Start");

        protected override void Update() => Log.Add(Tag + "Update");

        protected override void LateUpdate() => Log.Add(Tag + "LateUpdate");

        protected override void OnDisable() => Log.Add(Tag + "OnDisable");

        protected override void OnDestroy() => Log.Add(Tag + "OnDestroy");
    }

    /// <summary>
    /// Lower orders run first, and a component without the attribute, such as Normal, falls between
    /// -10 and 5.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Component
    {
        /// <summary>
        /// Can stay null until assigned, because only Update writes to it and that waits for a
        /// Tick.
        /// </summary>
        public List<string>? Log { get; set; }

        protected override void Update() => Log!.Add("early");
    }

    private sealed class Normal : Component
    {
        public List<string>? Log { get; set; }

        protected override void Update() => Log!.Add("normal");
    }

    [ExecutionOrder(5)]
    private sealed class Late : Component
    {
        public List<string>? Log { get; set; }

        protected override void Update() => Log!.Add("late");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Gives the scene a capturing log by default; a test that inspects the entries passes its own.
    /// </summary>
    private static Engine.Scene NewScene(CapturingLogSink? log = null) => new() { Log = log ?? new CapturingLogSink() };

    [Fact]
    public void CreatedActiveObjectRunsAwakeEnableThenStartBeforeFirstUpdate()
    {
        using var scene = NewScene();
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        scene.Tick(0.1f);
        scene.Tick(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, r.Log);
    }

    [Fact]
    public void DisableAndEnableStopAndResumeFrameStepsWithoutASecondStart()
    {
        using var scene = NewScene();
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        scene.Tick(0.1f);
        // Drops the entries of the first frame, so the list below shows that the Tick while
        // disabled added nothing and that Start did not run again.
        r.Log.Clear();
        r.Enabled = false;
        scene.Tick(0.1f);
        r.Enabled = true;
        scene.Tick(0.1f);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "LateUpdate" }, r.Log);
    }

    [Fact]
    public void InactiveObjectDefersAwakeUntilActivatedAndParentDeactivationDisablesChildren()
    {
        using var scene = NewScene();
        var parent = scene.CreateObject("parent");
        parent.SetActive(false);
        var child = scene.CreateObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // The child is active itself, but its parent is not, so even Awake is held back.
        Assert.Empty(r.Log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Log[^1]);
        // Deactivating the parent leaves the child's own flag alone; only the state worked out
        // through the hierarchy changes. That is how the child returns when the parent does.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameAndObjectStaysReachableUntilThen()
    {
        using var scene = NewScene();
        var obj = scene.CreateObject("doomed");
        var r = obj.AddComponent<Recorder>();
        scene.Tick(0.1f);
        r.Log.Clear();
        // Only queues the object: it can still be reached and gets one more full frame before
        // OnDisable and OnDestroy.
        scene.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        Assert.Same(r, obj.GetComponent<Recorder>());
        Assert.Contains(obj, scene.RootObjects);
        scene.Tick(0.1f);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, scene.RootObjects);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Log);
        scene.Tick(0.1f);
        // Still the same four entries, so a destroyed component gets no further callbacks.
        Assert.Equal(4, r.Log.Count);
    }

    [Fact]
    public void DestroyingAParentDestroysItsSubtree()
    {
        using var scene = NewScene();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var log = new List<string>();
        // Assigned after AddComponent, so Awake and OnEnable went to each recorder's own list and
        // the shared one holds only later calls.
        parent.AddComponent<Recorder>().Log = log;
        var childRecorder = child.AddComponent<Recorder>();
        childRecorder.Log = log;
        childRecorder.Tag = "child.";
        scene.Destroy(parent);
        scene.Tick(0.1f);
        Assert.True(child.IsDestroyed);
        Assert.Contains("child.OnDestroy", log);
        Assert.Empty(scene.RootObjects);
    }

    private sealed class Spawner : Component
    {
        public Recorder? Spawned { get; private set; }

        protected override void Update()
        {
            // Adds a single recorder; without the check another would be added in every frame.
            if (Spawned == null)
            {
                Spawned = SceneObject.AddComponent<Recorder>();
                // Written right after AddComponent returns, so its place in the list shows which
                // callbacks ran inside that call. The count is already 1 during the first Tick.
                Spawned.Log.Add("added@" + Scene.Time.FrameCount);
            }
        }
    }

    [Fact]
    public void ComponentAddedDuringAFrameWakesAtOnceAndStartsInTheNextFrame()
    {
        using var scene = NewScene();
        var spawner = scene.CreateObject("spawner").AddComponent<Spawner>();
        scene.Tick(0.1f);
        var r = spawner.Spawned!;
        // Awake and OnEnable ran inside AddComponent; no frame step of that frame reaches it before its Start.
        Assert.Equal(new[] { "Awake", "OnEnable", "added@1" }, r.Log);
        scene.Tick(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "added@1", "Start", "Update", "LateUpdate" }, r.Log);
    }

    [Fact]
    public void ComponentDisabledBeforeItsFirstFrameStartsOnlyWhenEnabled()
    {
        using var scene = NewScene();
        var obj = scene.CreateObject("a");
        var r = obj.AddComponent<Recorder>();
        r.Enabled = false;
        scene.Tick(0.1f);
        Assert.DoesNotContain("Start", r.Log);
        // Enabling brings OnEnable back at once, but Start still waits for the Tick that follows.
        r.Enabled = true;
        scene.Tick(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, r.Log);
    }

    [Fact]
    public void ExecutionOrderAttributeOrdersUpdatesRegardlessOfCreationOrder()
    {
        using var scene = NewScene();
        var log = new List<string>();
        // Created in the reverse of the expected order, so running in creation order would give
        // late, normal, early and fail.
        scene.CreateObject("l").AddComponent<Late>().Log = log;
        scene.CreateObject("n").AddComponent<Normal>().Log = log;
        scene.CreateObject("e").AddComponent<Early>().Log = log;
        scene.Tick(0.1f);
        Assert.Equal(new[] { "early", "normal", "late" }, log);
    }

    [Fact]
    public void ThrowingComponentIsLoggedWithItsObjectNameAndTheFrameGoesOn()
    {
        var log = new CapturingLogSink();
        using var scene = NewScene(log);
        scene.CreateObject("broken").AddComponent<Thrower>();
        var r = scene.CreateObject("fine").AddComponent<Recorder>();
        scene.Tick(0.1f);
        Assert.Contains("Update", r.Log);
        // One Tick with one throwing Update must leave exactly one error, which names the object
        // in quotes and carries the exception's message.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("'broken'", error.Message);
        Assert.Contains("boom", error.Message);
    }

    [Fact]
    public void PrefabBuildsAFreshTreeAndWakesItOnlyWhenComplete()
    {
        using var scene = NewScene();
        var parent = scene.CreateObject("parent");
        var seen = new List<bool>();
        var prefab = new Prefab("thing", root =>
        {
            var r = root.AddComponent<Recorder>();
            // True when AddComponent has not yet run Awake. On an ordinary active object the log
            // would already hold two entries, so this shows that waking waits until the builder
            // has returned.
            seen.Add(r.Log.Count == 0);
            scene.CreateObject("part", root.Transform).AddComponent<Recorder>();
        });
        var a = scene.Instantiate(prefab, parent.Transform);
        var b = scene.Instantiate(prefab, parent.Transform);
        Assert.NotSame(a, b);
        // Two entries, because the builder runs again for each Instantiate and no tree is copied
        // or shared.
        Assert.Equal(new[] { true, true }, seen);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new[] { "Awake", "OnEnable" }, a.GetComponent<Recorder>()!.Log);
        Assert.NotNull(a.GetComponentInChildren<Recorder>());
        // The search includes the object it starts from: one recorder on the root and one on its
        // part.
        Assert.Equal(2, a.GetComponentsInChildren<Recorder>().Count);
    }

    [Fact]
    public void ComponentLookupsFollowTheHierarchy()
    {
        using var scene = NewScene();
        var root = scene.CreateObject("root");
        root.AddComponent<Normal>();
        var mid = scene.CreateObject("mid", root.Transform);
        var leaf = scene.CreateObject("leaf", mid.Transform);
        leaf.AddComponent<Late>();
        leaf.SetActive(false);
        // The search climbs two levels, from leaf through mid to root. It starts at an inactive
        // object, so inactive ones are asked for.
        Assert.Same(root.GetComponent<Normal>(), leaf.GetComponentInParent<Normal>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Late>());
        Assert.NotNull(root.GetComponentInChildren<Late>(includeInactive: true));
        Assert.Null(scene.FindObjectOfType<Late>());
        Assert.NotNull(scene.FindObjectOfType<Late>(includeInactive: true));
        leaf.Tag = "Paintable";
        // Activated before the searches by tag and path, which are called without asking for
        // inactive objects.
        leaf.SetActive(true);
        Assert.Same(leaf, scene.FindWithTag("Paintable"));
        Assert.Same(leaf, scene.Find("root/mid/leaf"));
    }

    [Fact]
    public void SceneLayersMapNamesToMasks()
    {
        using var scene = NewScene();
        scene.Layers.Define(8, "Paint");
        scene.Layers.Define(9, "CurrentScan");
        Assert.Equal(8, scene.Layers.NameToLayer("Paint"));
        Assert.Equal(-1, scene.Layers.NameToLayer("Nope"));
        // Bits 8 and 9 give 256 + 512 = 768. The unknown name must be skipped: its layer is -1,
        // and C# would take 1 << -1 as 1 << 31 and set a stray bit.
        Assert.Equal((1 << 8) | (1 << 9), scene.Layers.GetMask("Paint", "CurrentScan", "Nope"));
        // Layer 10 is free, so it is the name already in use that is refused.
        Assert.Throws<InvalidOperationException>(() => scene.Layers.Define(10, "Paint"));
    }

    [Fact]
    public void DisposingTheSceneDestroysEverythingOnce()
    {
        var scene = NewScene();
        var r = scene.CreateObject("a").AddComponent<Recorder>();
        bool disposedRaised = false;
        scene.Disposed += () => disposedRaised = true;
        // No Tick has run, so Start never appears, yet OnDisable and OnDestroy still do. The
        // second Dispose must not repeat them.
        scene.Dispose();
        scene.Dispose();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnDestroy" }, r.Log);
        Assert.True(disposedRaised);
    }

    internal static IEnumerator Empty()
    {
        yield break;
    }
}

public class FrameAllocationTests
{
    /// <summary>
    /// Its callbacks only add to an int and allocate nothing, so an allocation found in the frame
    /// would come from the scene's own stepping.
    /// </summary>
    private sealed class Spinner : Component
    {
        public int Frames { get; private set; }

        protected override void Update() => Frames++;

        protected override void LateUpdate() => Frames++;
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var log = new CapturingLogSink();
        using var scene = new Engine.Scene { Log = log };
        // Objects, names and components are made before the measurement, which covers Tick alone.
        for (int i = 0; i < 20; i++)
        {
            scene.CreateObject("spinner " + i).AddComponent<Spinner>();
        }

        using var route = Debug.Use(log);
        Allocations.AssertNone("a frame of 20 spinning objects", () => scene.Tick(SceneSteps.FRAME_SECONDS));
    }
}

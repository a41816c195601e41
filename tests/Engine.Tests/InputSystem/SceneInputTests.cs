/*
 * Checks how a scene's input fits into its frame order and the lifetime of its components.
 * SprayListener binds actions to the scene's input in Awake, logs both action callbacks and its
 * own updates to one list, and disposes the actions in OnDestroy. The tests set a raw key, call
 * Tick and read that list.
 */
using Engine.InputSystem;

namespace Engine.Tests.InputSystem;

public class SceneInputTests
{
    private sealed class SprayListener : Component
    {
        private InputActionAsset? controls;

        public List<string> Seen { get; } = [];

        public InputActionAsset Controls => controls!;

        protected override void Awake()
        {
            controls = InputActionAsset.FromJson(ActionTestRig.JSON, Scene.Input);
            controls.FindAction("Strength", throwIfNotFound: true)!.Performed +=
                ctx => Seen.Add($"performed {ctx.ReadValue<float>()} in frame {Scene.Time.FrameCount}");
            controls.Enable();
        }

        protected override void Update() => Seen.Add($"update {Scene.Time.FrameCount}");

        protected override void OnDestroy() => controls!.Dispose();
    }

    [Fact]
    public void DevicesLatchAndActionsFireBeforeUpdatesOfTheSameFrame()
    {
        using var scene = new Engine.Scene();
        var listener = scene.CreateObject("listener").AddComponent<SprayListener>();

        scene.Input.Keyboard.SetKey(Key.Space, true);
        scene.Tick(0.1f);

        Assert.True(scene.Input.Keyboard[Key.Space].WasPressedThisFrame);
        // Both kinds of entry share one list, so its order proves that the action fired before
        // Update, with the frame count already at 1.
        Assert.Equal(["performed 1 in frame 1", "update 1"], listener.Seen);
    }

    [Fact]
    public void DestroyedOwnerReleasesItsActions()
    {
        using var scene = new Engine.Scene();
        var listener = scene.CreateObject("listener").AddComponent<SprayListener>();
        scene.Tick(0.1f);
        listener.Destroy(listener.SceneObject);
        scene.Tick(0.1f);
        // Start-up and earlier updates are dropped here, so an entry after the key press could
        // come only from the destroyed listener.
        listener.Seen.Clear();

        scene.Input.Keyboard.SetKey(Key.Space, true);
        scene.Tick(0.1f);

        Assert.Empty(listener.Seen);
        Assert.True(listener.Controls.IsDisposed);
        Assert.Equal(0, scene.Input.EnabledActionCount);
    }
}

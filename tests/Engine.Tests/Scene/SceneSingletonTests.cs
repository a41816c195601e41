/*
 * Checks that a SceneSingleton slot holds one component at a time and is emptied when its holder
 * goes. Manager claims the slot in Awake, which runs inside AddComponent, and normally releases it
 * in OnDestroy. The slot is static and so shared by the tests, which means each must leave it
 * empty.
 */
namespace Engine.Tests.Scene;

public class SceneSingletonTests
{
    private sealed class Manager : Component
    {
        public static readonly SceneSingleton<Manager> SINGLETON = new();

        public bool ReleaseOnDestroy { get; set; } = true;

        protected override void Awake() => SINGLETON.Claim(this);

        protected override void OnDestroy()
        {
            if (ReleaseOnDestroy)
            {
                SINGLETON.Release(this);
            }
        }
    }

    [Fact]
    public void ASecondInstanceDestroysItsOwnObjectAndDestroyingTheFirstFreesTheSlot()
    {
        using var scene = new Engine.Scene();
        var first = scene.CreateObject("first").AddComponent<Manager>();
        var secondObject = scene.CreateObject("second");
        var second = secondObject.AddComponent<Manager>();
        // Carries out the destruction of the second object, whose OnDestroy also calls Release;
        // the first must keep the slot through that.
        scene.Tick(0.02f);

        Assert.Same(first, Manager.SINGLETON.Instance);
        Assert.True(secondObject.IsDestroyed);

        // Releasing by a component that does not hold the slot has no effect.
        Manager.SINGLETON.Release(second);
        Assert.Same(first, Manager.SINGLETON.Instance);

        scene.Destroy(first.SceneObject);
        scene.Tick(0.02f);
        Assert.Null(Manager.SINGLETON.Instance);

        var third = scene.CreateObject("third").AddComponent<Manager>();
        Assert.Same(third, Manager.SINGLETON.Instance);
        // Empties the static slot again for the other test.
        scene.Destroy(third.SceneObject);
        scene.Tick(0.02f);
    }

    [Fact]
    public void DisposingTheSceneEmptiesTheSlotEvenWhenOnDestroyDoesNot()
    {
        var scene = new Engine.Scene();
        var manager = scene.CreateObject("manager").AddComponent<Manager>();
        manager.ReleaseOnDestroy = false;
        Assert.Same(manager, Manager.SINGLETON.Instance);

        // OnDestroy skips Release here, so disposing the scene must clear the slot by itself.
        scene.Dispose();

        Assert.Null(Manager.SINGLETON.Instance);
    }
}

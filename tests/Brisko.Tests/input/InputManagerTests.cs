/*
 * Checks how InputManager turns a headset profile into a VR mode, a current pointer and active
 * objects, and how it keeps its single instance. Rig builds the input hierarchy with a gaze
 * pointer and a controller with a laser, then wakes it up in one go. The tests tick the scene once
 * so that the manager has started before anything is read.
 */
using Engine;
using Engine.VR;

namespace Velmora.Brisko.Tests;

public class InputManagerTests
{
    private sealed class Rig
    {
        public Rig(Scene scene, DesktopHeadset headset)
        {
            var root = scene.CreateObject("Input");
            // The root stays inactive until all references are assigned and the change listener is
            // attached. Otherwise the manager could start with empty fields, or raise its first
            // event before anything counts it.
            root.SetActive(false);
            Module = root.AddComponent<VRPointerInputModule>();
            Module.Headset = headset;
            Gaze = scene.CreateObject("Gaze", root.Transform);
            GazePointer = Gaze.AddComponent<ReticlePointer>();
            Controller = scene.CreateObject("Controller", root.Transform);
            var laserObject = scene.CreateObject("Laser", Controller.Transform);
            Laser = laserObject.AddComponent<LaserPointer>();
            Manager = root.AddComponent<InputManager>();
            Manager.vrPointerInputModule = Module;
            Manager.reticlePointer = Gaze;
            Manager.controllerMain = Controller;
            Manager.controllerPointers = [laserObject];
            Manager.controllerPointerReticles = [scene.CreateObject("LaserReticle", laserObject.Transform)];
            Manager.VRDeviceChangedEvent += () => Changes++;
            root.SetActive(true);
        }

        public VRPointerInputModule Module { get; }

        public SceneObject Gaze { get; }

        public ReticlePointer GazePointer { get; }

        public SceneObject Controller { get; }

        public LaserPointer Laser { get; }

        public InputManager Manager { get; }

        public int Changes { get; private set; }
    }

    /// <summary>
    /// Daydream is the one profile that uses the laser and the controller object. None and
    /// Cardboard both use the gaze pointer and differ in the VR flag and in the change event, which
    /// None does not raise at start.
    /// </summary>
    [Theory]
    [InlineData(DesktopHeadset.None, false, false, 0)]
    [InlineData(DesktopHeadset.Cardboard, true, false, 1)]
    [InlineData(DesktopHeadset.Daydream, true, true, 1)]
    public void ProfileDecidesTheModeAndThePointer(DesktopHeadset headset, bool vr, bool daydream, int changes)
    {
        var log = new CapturingLogSink();
        // The sink is set on the scene and also routed through Debug, so the message is captured
        // whichever of the two it goes through.
        using var scene = new Scene { Log = log };
        using var logScope = Debug.Use(log);
        var rig = new Rig(scene, headset);
        scene.Tick(0.02f);

        Assert.Same(rig.Manager, InputManager.Instance);
        Assert.Equal(vr, rig.Manager.IsVR);
        Assert.Equal(daydream, rig.Manager.IsDaydream);
        Assert.Equal(daydream, InputManager.IsDeviceDaydreamReady);
        Assert.Equal(changes, rig.Changes);
        Assert.Equal(daydream ? rig.Laser : rig.GazePointer, rig.Module.CurrentPointer);
        Assert.Equal(!daydream, rig.Gaze.ActiveSelf);
        Assert.Equal(daydream, rig.Controller.ActiveSelf);
        Assert.True(log.Contains($"setvrinputmech. Is vr:{vr} use legacy GoogleVR:True isDaydream:{daydream}"));
    }

    [Fact]
    public void SwitchingTheHeadsetSwapsThePointersAndTellsTheListeners()
    {
        using var scene = new Scene();
        var rig = new Rig(scene, DesktopHeadset.Cardboard);
        scene.Tick(0.02f);
        rig.Manager.SetHeadset(DesktopHeadset.Daydream);
        // One change comes from the start with Cardboard and one from this switch, which has been
        // reported by the time SetHeadset returns.
        Assert.Equal(2, rig.Changes);
        Assert.Same(rig.Laser, rig.Module.CurrentPointer);
        Assert.Equal(DesktopHeadset.Daydream, rig.Module.Headset);
        Assert.Same(rig.Manager.controllerPointerReticles[0], rig.Manager.GetCurrentPointerReticle());
        rig.Manager.SetHeadset(DesktopHeadset.None);
        Assert.False(rig.Manager.IsVR);
        Assert.Same(rig.GazePointer, rig.Module.CurrentPointer);
        Assert.False(rig.Controller.ActiveSelf);
    }

    [Fact]
    public void SecondManagerDestroysItsOwnObjectAndTheInstanceEndsWithTheScene()
    {
        // Not a using declaration, because disposing the scene is one of the steps under test.
        var scene = new Scene();
        var first = new Rig(scene, DesktopHeadset.None);
        var second = new Rig(scene, DesktopHeadset.Daydream);
        scene.Tick(0.02f);
        // The first manager stays the instance and the later one removes its whole object,
        // although it asked for another headset.
        Assert.Same(first.Manager, InputManager.Instance);
        Assert.True(second.Manager.SceneObject.IsDestroyed);
        scene.Dispose();
        // Instance is static, so a value left behind would reach into the next scene.
        Assert.Null(InputManager.Instance);
    }
}

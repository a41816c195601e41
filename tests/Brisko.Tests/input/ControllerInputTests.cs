/*
 * Checks that a tap on the gamepad's south button travels through ControllerInput to the pointer
 * input module as one trigger click, and that a disabled module passes none on.
 */
using Engine;
using Engine.InputSystem;
using Engine.VR;

namespace Velmora.Brisko.Tests;

public class ControllerInputTests
{
    [Fact]
    public void Fire1ClicksThroughAnEnabledInputModuleOnly()
    {
        using var scene = new Scene();
        var moduleObject = scene.CreateObject("input module");
        var module = moduleObject.AddComponent<VRPointerInputModule>();
        moduleObject.AddComponent<ControllerInput>();
        module.CurrentPointer = scene.CreateObject("pointer").AddComponent<ReticlePointer>();
        scene.Input.Gamepad.SetConnected(true);
        scene.Tick(0.02f);
        var clicks = 0;
        module.TriggerPressed += _ => clicks++;

        void Tap()
        {
            scene.Input.Gamepad.SetButton(GamepadButton.ButtonSouth, true);
            // The button stays down for two frames, so a click raised per held frame would count 2
            // instead of 1.
            scene.Tick(0.02f);
            scene.Tick(0.02f);
            scene.Input.Gamepad.SetButton(GamepadButton.ButtonSouth, false);
            scene.Tick(0.02f);
        }

        Tap();
        Assert.Equal(1, clicks);
        module.Enabled = false;
        Tap();
        Assert.Equal(1, clicks);
    }
}

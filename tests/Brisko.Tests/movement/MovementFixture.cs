using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.VR;

namespace Velmora.Brisko.Tests;

/// <summary>
/// A headless scene with the VR mode manager (gaze pointer, hand controller with its buttons and
/// laser), a game controller and a player rig whose mover keeps it in a 10 × 4 × 10 box around the origin.
/// </summary>
internal sealed class MovementFixture : IDisposable
{
    public readonly Scene Scene = new();
    public readonly InputManager InputManager;
    public readonly VRPointerInputModule Module;
    public readonly GameController Controller;
    public readonly PlayerMover Mover;
    public readonly Transform Head;
    public readonly Transform Gaze;
    public readonly Transform Laser;
    public readonly VRController HandController;

    public MovementFixture(DesktopHeadset headset = DesktopHeadset.None)
    {
        Controller = Scene.CreateObject("Controller").AddComponent<GameController>();
        var input = Scene.CreateObject("Input");
        input.SetActive(false);
        Module = input.AddComponent<VRPointerInputModule>();
        Module.Headset = headset;
        var gaze = Scene.CreateObject("Gaze", input.Transform);
        gaze.AddComponent<ReticlePointer>();
        Gaze = gaze.Transform;
        var controllerObject = Scene.CreateObject("HandController", input.Transform);
        HandController = controllerObject.AddComponent<VRController>();
        var laser = Scene.CreateObject("Laser", controllerObject.Transform);
        laser.AddComponent<LaserPointer>();
        Laser = laser.Transform;
        InputManager = input.AddComponent<InputManager>();
        InputManager.vrPointerInputModule = Module;
        InputManager.reticlePointer = gaze;
        InputManager.controllerMain = controllerObject;
        InputManager.controllerPointers = [laser];
        input.SetActive(true);

        var rig = Scene.CreateObject("Player");
        rig.SetActive(false);
        Head = Scene.CreateObject("Head", rig.Transform).Transform;
        Mover = rig.AddComponent<PlayerMover>();
        Mover.playerHead = Head;
        Mover.stepSize = 0.5f;
        Mover.longStepSize = 2f;
        Mover.verticalStepSize = 0.25f;
        Mover.daydreamControllerMoveSpeed = 3f;
        Mover.controllerMoveSpeed = new Vector3(2f, 1f, 1f);
        Mover.minPosition = new Vector3(-5f, -2f, -5f);
        Mover.maxPosition = new Vector3(5f, 2f, 5f);
        Controller.playerMover = Mover;
        rig.SetActive(true);
    }

    public void Dispose() => Scene.Dispose();

    public void Frame(Action? write = null)
    {
        write?.Invoke();
        Scene.Tick(1f / 60f);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    public void Key(Key key, bool down) => Scene.Input.Keyboard.SetKey(key, down);

    /// <summary>Puts a finger on the touchpad (right mouse button) at the pad's centre, or lifts it.</summary>
    public void Touch(bool down) => Scene.Input.Mouse.SetButton(MouseButton.Right, down);

    /// <summary>Moves the finger by <paramref name="padUnits"/> of the 1 × 1 pad (the cursor travels 300 px per pad).</summary>
    public void Swipe(Vector2 padUnits) => Scene.Input.Mouse.SetPosition(Scene.Input.Mouse.Position + padUnits * VRController.TOUCHPAD_PIXELS);
}

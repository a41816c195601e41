using Engine;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Lets the legacy "Fire1" button click what the VR pointer points at. Lives on the pointer input
/// module's object. The left mouse button is both "Fire1" and the pointer's trigger; a press the
/// trigger already delivered is not clicked twice.
/// </summary>
public sealed class ControllerInput : Component
{
    private VRPointerInputModule? inputModule;

    protected override void Awake() => inputModule = GetComponent<VRPointerInputModule>();

    protected override void Update()
    {
        if (inputModule != null && inputModule.IsActiveAndEnabled && Scene.Input.Legacy.GetButtonDown("Fire1")
            && inputModule.CurrentPointer is not { TriggerDown: true })
        {
            inputModule.HandleTriggerDown();
        }
    }
}

using Engine;
using Engine.VR;

namespace Velmora.Brisko;

/// <summary>
/// Lets the legacy "Fire1" button click what the VR pointer points at. Lives on the pointer input
/// module's object.
/// </summary>
public sealed class ControllerInput : Component
{
    private VRPointerInputModule? inputModule;

    protected override void Awake() => inputModule = GetComponent<VRPointerInputModule>();

    protected override void Update()
    {
        if (inputModule != null && inputModule.IsActiveAndEnabled && Scene.Input.Legacy.GetButtonDown("Fire1"))
        {
            inputModule.HandleTriggerDown();
        }
    }
}

using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>Opening preset racks, the remove-tool mode they use, and the few platform calls left to the controller.</summary>
public sealed partial class GameController
{
    /// <summary>Shows the options menu's developer entries.</summary>
    public bool debugMode;

    public Prefab? colorPresetSprayCanContainerTemplate;

    /// <summary>The built-in "Default Colors" rack: like a colour rack, but standing where the scene puts it.</summary>
    public Prefab? colorPresetSprayCanContainerTemplateDefaultColors;

    public Prefab? sprayCanPresetSprayCanContainerTemplate;

    /// <summary>Where the "Default Colors" rack stands at start.</summary>
    public Transform? defaultColorsPresetContainerPosition;

    /// <summary>Pointer reticle looks: normal, and marking remove-tool mode on a hand controller.</summary>
    public Material? defaultControllerReticle;
    public Material? removeToolControllerReticle;

    /// <summary>Shown in remove-tool mode when there is no hand controller whose reticle could say so.</summary>
    public SceneObject? removeToolUIIndicator;

    /// <summary>The hand controller's model, drawn after the room so it never hides behind a panel's back.</summary>
    public Renderer? daydreamControllerVisual;
    public int daydreamControllerVisualSortingOrder = 3;

    /// <summary>Opens the rack of <paramref name="presetGroup"/> with the template of its kind, in move mode so the user places it.</summary>
    public void OpenPresetToolContainer(PresetGroupBase presetGroup)
    {
        switch (presetGroup.GetTypeId())
        {
            case SprayCanPreset.SPRAY_CAN_PRESET_TYPE_ID:
                OpenPresetSprayCanContainer(presetGroup, sprayCanPresetSprayCanContainerTemplate, true, null);
                break;
            case ColorPreset.COLOR_PRESET_TYPE_ID:
                OpenPresetSprayCanContainer(presetGroup, colorPresetSprayCanContainerTemplate, true, null);
                break;
        }
    }

    /// <summary>A rack from <paramref name="toolContainerTemplate"/> showing <paramref name="presetGroup"/>; none when the template does not fit the group.</summary>
    public ToolObjectContainerBase? OpenPresetSprayCanContainer(PresetGroupBase presetGroup, Prefab? toolContainerTemplate, bool enableMoveMode, Transform? startPosition)
    {
        if (toolContainerTemplate == null)
        {
            return null;
        }
        var rack = Instantiate(toolContainerTemplate);
        ToolObjectContainerBase? container = (presetGroup, rack.GetComponent<ToolObjectContainerBase>()) switch
        {
            (PresetGroup<ColorPreset> colors, PresetToolObjectContainerBase<ColorPreset> colorRack) => Initialized(colorRack, colors),
            (PresetGroup<SprayCanPreset> cans, PresetToolObjectContainerBase<SprayCanPreset> canRack) => Initialized(canRack, cans),
            _ => null,
        };
        if (container == null)
        {
            Debug.LogError("The rack template " + toolContainerTemplate.Name + " cannot show the group " + presetGroup.Name);
            Destroy(rack);
            return null;
        }
        if (startPosition != null)
        {
            rack.Transform.SetPositionAndRotation(startPosition.Position, startPosition.Rotation);
        }
        if (enableMoveMode)
        {
            container.EnableMoveMode();
        }
        return container;
    }

    /// <summary>Removing spray cans from racks; canvases keep their colliders (no event).</summary>
    public void EnableRemoveToolMode()
    {
        InteractionMode = InteractionMode.RemoveToolMode;
        ShowRemoveToolMarker(true);
    }

    public void DisableRemoveToolMode()
    {
        InteractionMode = InteractionMode.PaintingMode;
        ShowRemoveToolMarker(false);
    }

    public void ChangePhysicsRaycasterMask(int mask)
    {
        if (vrPointerPhysicsRaycaster != null)
        {
            vrPointerPhysicsRaycaster.raycasterEventMask = mask;
        }
    }

    public void ResetPhysicsRaycasterMask() => ChangePhysicsRaycasterMask(defaultPhysicsRaycasterMask);

    /// <summary>The desktop has no VR home screen to go back to: the request is logged and nothing else happens.</summary>
    public void LaunchVrHome() => Debug.Log("There is no VR home screen on the desktop; staying in Brisko");

    private static T Initialized<T, P>(T rack, PresetGroup<P> group) where T : PresetToolObjectContainerBase<P> where P : Preset
    {
        rack.Initialize(group);
        return rack;
    }

    private void ShowRemoveToolMarker(bool removing)
    {
        if (InputManager.Instance?.IsDaydream == true)
        {
            if (InputManager.Instance.GetCurrentPointerReticle()?.GetComponent<Renderer>() is { } reticle)
            {
                var look = removing ? removeToolControllerReticle : defaultControllerReticle;
                if (look != null)
                {
                    reticle.Material = look;
                }
            }
            return;
        }
        removeToolUIIndicator?.SetActive(removing);
    }

    /// <summary>The built-in colours' rack stands beside the canvas at start: the first way to choose a colour.</summary>
    private void OpenDefaultColorsRack()
    {
        if (PresetManager.Instance is { ColorPresetGroups.Count: > 0 } presets)
        {
            OpenPresetSprayCanContainer(presets.GetDefaultColorsPresetGroup(), colorPresetSprayCanContainerTemplateDefaultColors, false,
                defaultColorsPresetContainerPosition);
        }
    }
}

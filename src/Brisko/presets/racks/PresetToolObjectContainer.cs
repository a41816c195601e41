using Engine;

namespace Velmora.Brisko;

/// <summary>
/// A rack with one slot per position in <see cref="toolPositions"/>: each preset of the group gets a
/// tool made from <see cref="toolTemplate"/> in its slot; presets beyond the slots get none.
/// </summary>
public class PresetToolObjectContainer<T, P> : PresetToolObjectContainerBase<P> where T : PhysicalToolController where P : Preset
{
    /// <summary>The slots, in the order the group's presets fill them.</summary>
    public Transform[] toolPositions = [];

    public Prefab? toolTemplate;

    public readonly List<T> toolObjects = [];

    public override void Initialize(PresetGroup<P> group)
    {
        base.Initialize(group);
        InstantiateTools();
    }

    public override void InstantiateTools()
    {
        if (presetGroup == null || toolTemplate == null)
        {
            return;
        }
        var presets = presetGroup.Presets;
        for (int i = 0; i < presets.Count && i < toolPositions.Length; i++)
        {
            var slot = toolPositions[i];
            var tool = Instantiate(toolTemplate, slot).GetComponent<T>();
            if (tool == null)
            {
                continue;
            }
            tool.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            tool.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            tool.SetPreset(presets[i]);
            tool.SetupByPreset();
            tool.SetParentAsHolder();
            toolObjects.Add(tool);
        }
    }

    /// <summary>A tool in the user's hand makes way for the universal can before it goes.</summary>
    public override void DeleteAllTools()
    {
        foreach (var tool in toolObjects)
        {
            if (tool.IsCurrentlyInPlayerHand)
            {
                GameController.Instance?.ReplaceCurrentSprayCanWithUniversalSprayCan();
            }
            Destroy(tool.SceneObject);
        }
        toolObjects.Clear();
    }

    /// <summary>Adding goes through the preset kind's own rack.</summary>
    public override void AddCurrent()
    {
    }

    public override void Close()
    {
        DeleteAllTools();
        Destroy(SceneObject);
    }

    public override string GetContainerName() => presetGroup?.Name ?? "";

    public override bool CanAddTool() => presetGroup is { Editable: true } && presetGroup.Presets.Count < PresetManager.MAX_PRESETS_PER_GROUP;

    public override bool CanEnableRemoveToolMode() => presetGroup is { Editable: true, Presets.Count: > 0 };
}

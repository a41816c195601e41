using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The next / previous tool and preset actions (T / R and X / Z, or the gamepad's north / west
/// buttons and d-pad right / left): the tools go round in the order of the number keys, the presets are
/// the colours of the group the colour panel shows (the default colours while it shows none or an empty one), each step
/// painting with the next one after the current colour. Keys a text field is typing with never reach
/// the actions.
/// </summary>
public sealed class ToolAndPresetCycling : Component
{
    /// <summary>The tools in the order the number keys 1 to 5 give them.</summary>
    public static readonly Tool[] TOOL_ORDER = [Tool.SprayTool, Tool.EraserTool, Tool.GeometryTool, Tool.SelectionTool, Tool.DecalTool];

    private PlayerControls? controls;

    /// <summary>Switches to the tool <paramref name="step"/> places on from the current one, passing over the tools the scene lacks.</summary>
    public static void CycleTool(GameController controller, int step)
    {
        var tools = TOOL_ORDER.Where(t => controller.GetToolComponent(t) != null).ToArray();
        if (tools.Length == 0)
        {
            return;
        }
        int at = Array.IndexOf(tools, controller.CurrentTool);
        var next = tools[Wrap(at < 0 ? (step > 0 ? 0 : tools.Length - 1) : at + step, tools.Length)];
        if (next != controller.CurrentTool)
        {
            controller.SwitchTool(next);
        }
    }

    /// <summary>Paints with the colour <paramref name="step"/> places on from the current one in <paramref name="colors"/> (the first or last when the current one is not among them).</summary>
    public static void CyclePreset(Painter painter, IReadOnlyList<Color> colors, int step)
    {
        if (colors.Count == 0)
        {
            return;
        }
        var current = (Color32)painter.CurrentColorIgnoreAlpha;
        int at = -1;
        for (int i = 0; i < colors.Count && at < 0; i++)
        {
            if ((Color32)colors[i].WithAlpha(1f) == current)
            {
                at = i;
            }
        }
        int next = at < 0 ? (step > 0 ? 0 : colors.Count - 1) : Wrap(at + step, colors.Count);
        painter.ChangeColor(colors[next].WithAlpha(painter.CurrentColor.A));
    }

    protected override void Awake()
    {
        controls = new PlayerControls(Scene.Input);
        var gameplay = controls.Gameplay;
        gameplay.NextTool.Performed += _ => OnTool(1);
        gameplay.PreviousTool.Performed += _ => OnTool(-1);
        gameplay.NextPreset.Performed += _ => OnPreset(1);
        gameplay.PreviousPreset.Performed += _ => OnPreset(-1);
        controls.Enable();
    }

    protected override void OnDestroy() => controls?.Dispose();

    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    private void OnTool(int step)
    {
        if (GameController.Instance is { } controller)
        {
            CycleTool(controller, step);
        }
    }

    private void OnPreset(int step)
    {
        if (GameController.Instance?.Painter is not { } painter)
        {
            return;
        }
        var shown = MenuManager.Instance?.colorMenu?.GetComponent<ColorMenuManager>()?.CurrentPresetGroup;
        var group = shown is { Presets.Count: > 0 } ? shown : PresetManager.Instance?.GetDefaultColorsPresetGroup();
        if (group != null)
        {
            CyclePreset(painter, group.Presets.Select(p => p.Color).ToArray(), step);
        }
    }
}

using Engine.Rendering;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>Switches a button on or off so it also looks it: the label of a switched-off button fades with its background.</summary>
internal static class ButtonState
{
    /// <summary>Alpha of a switched-off button's label: still legible, plainly not for pressing.</summary>
    public const float DISABLED_LABEL_ALPHA = 0.35f;

    public static void Set(Button? button, bool interactable)
    {
        if (button == null)
        {
            return;
        }
        button.Interactable = interactable;
        foreach (var label in button.GetComponentsInChildren<Text>(includeInactive: true))
        {
            label.Color = label.Color.WithAlpha(interactable ? 1f : DISABLED_LABEL_ALPHA);
        }
    }
}

/*
 * Keeps the colour picker, the painter and the swatch row in step. A picked colour goes from the
 * picker to the painter, whose change event returns through OnColorChanged and updates the picker
 * silently, so the round trip ends there. The shown group is CurrentPresetGroup; code that changes
 * it calls OnNewPresetGroupSelected to rebuild the swatches, the name and the paging buttons.
 * Changes to stored presets arrive as listener calls from PresetManager. Picker and painter
 * subscriptions last from Awake to OnDestroy, the others from OnEnable to OnDisable.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The colour world menu: a picker that sets the painter's colour, the current and recent colours,
/// the button that samples a colour from the room, and one colour group as a row of swatches with
/// buttons that page through the groups (paging past the last one makes a new group).
/// </summary>
public sealed class ColorMenuManager : Component, IColorPresetManagerListener, IPresetGroupListener<ColorPreset>
{
    public const float COLOR_PRESET_UI_ELEMENT_SIZE = 80f;
    public const float COLOR_PRESET_UI_ELEMENT_SPACING = 10f;

    public Image? currentColor;
    public Image[] recentColors = [];
    public Button? colorPickerButton;
    public Button? previousPresetGroupButton;
    public Button? nextPresetGroupButton;
    public Text? presetGroupNameText;
    public Prefab? colorPresetUIElementTemplate;
    public RectTransform? colorPresetsContainer;
    public Painter? painter;

    private ColorPicker? colorPicker;
    /// <summary>
    /// The painter actually subscribed to. The public painter field can be reassigned, so OnDestroy
    /// unsubscribes from this one instead.
    /// </summary>
    private Painter? subscribedPainter;
    /// <summary>
    /// Kept for the same reason: OnDisable must detach from the controller OnEnable attached to,
    /// even if GameController.Instance has changed since.
    /// </summary>
    private GameController? subscribedController;
    /// <summary>
    /// The swatches in the row now, the empty one included; the container's width is worked out
    /// from their count.
    /// </summary>
    private readonly List<ColorPresetUIElement> colorPresetUIElements = [];

    public ColorPicker? ColorPicker => colorPicker;

    public PresetGroup<ColorPreset>? CurrentPresetGroup { get; private set; }

    public IReadOnlyList<ColorPresetUIElement> ColorPresetUIElements => colorPresetUIElements;

    /// <summary>Nothing to set up beyond what waking does; kept for the callers that initialise every menu.</summary>
    public void Initialize()
    {
    }

    /// <summary>
    /// Rebuilds the whole row instead of patching it, so it can be called after any change to the
    /// group. With no group the row is left empty.
    /// </summary>
    public void SetupColorPresets()
    {
        DeleteAllColorPresetUIElements();
        var group = CurrentPresetGroup;
        if (group == null)
        {
            return;
        }
        foreach (var preset in group.Presets)
        {
            CreateColorPresetUIElement(preset, group.Editable);
        }
        // An editable group with room left ends in an empty swatch, marked by a null preset, for
        // saving a new colour. A full or read-only group gets none.
        if (group.Editable && group.Presets.Count < PresetManager.MAX_PRESETS_PER_GROUP)
        {
            CreateColorPresetUIElement(null, deletable: false);
        }
        if (colorPresetsContainer != null)
        {
            float step = COLOR_PRESET_UI_ELEMENT_SIZE + COLOR_PRESET_UI_ELEMENT_SPACING;
            // One spacing per swatch plus one more leaves a gap at both ends: 5 swatches give 5 ×
            // 90 + 10 = 460 wide, and the height is 80 + 2 × 10 = 100.
            colorPresetsContainer.SizeDelta = new Vector2(colorPresetUIElements.Count * step + COLOR_PRESET_UI_ELEMENT_SPACING, COLOR_PRESET_UI_ELEMENT_SIZE + 2f * COLOR_PRESET_UI_ELEMENT_SPACING);
        }
    }

    public void UpdatePresetGroupNameText()
    {
        if (presetGroupNameText != null)
        {
            presetGroupNameText.Content = CurrentPresetGroup?.Name ?? "";
        }
    }

    public void UpdatePreviousPresetGroupButton()
    {
        if (previousPresetGroupButton != null)
        {
            // An index of −1, meaning no group or one not in the list, turns the button off just
            // as the first group does.
            previousPresetGroupButton.Interactable = CurrentGroupIndex() > 0;
        }
    }

    public void UpdateNextPresetGroupButton()
    {
        if (nextPresetGroupButton != null)
        {
            int index = CurrentGroupIndex();
            // The limit is the maximum count and not the current number of groups, so the button
            // can stay on at the last existing group, where a click makes a new one.
            nextPresetGroupButton.Interactable = index >= 0 && index < PresetManager.MaxColorPresetGroupsCount();
        }
    }

    public void OnNewPresetGroupSelected()
    {
        SetupColorPresets();
        UpdatePresetGroupNameText();
        UpdatePreviousPresetGroupButton();
        UpdateNextPresetGroupButton();
    }

    public void OnClickRecentColorButton(int index)
    {
        MenuManager.Instance?.PlayButtonClickSound();
        // There can be more colour slots than recent colours, so a click on a slot not yet filled
        // is ignored.
        if (painter != null && index >= 0 && index < painter.RecentColors.Count)
        {
            SelectColor(painter.RecentColors[index]);
        }
    }

    public void OnClickPreviousPresetGroupButton()
    {
        MenuManager.Instance?.PlayButtonClickSound();
        var groups = PresetManager.Instance?.ColorPresetGroups;
        int index = CurrentGroupIndex();
        if (groups != null && index > 0)
        {
            CurrentPresetGroup = groups[index - 1];
        }
        // Runs even when the group did not move, which brings the row and the buttons back in line
        // with the current list.
        OnNewPresetGroupSelected();
    }

    public void OnClickNextPresetGroupButton()
    {
        MenuManager.Instance?.PlayButtonClickSound();
        var presets = PresetManager.Instance;
        int index = CurrentGroupIndex();
        // Repeats the condition of the next button, so a click that arrives when paging is not
        // possible creates no group.
        if (presets == null || index < 0 || index >= PresetManager.MaxColorPresetGroupsCount())
        {
            return;
        }
        // With 3 groups, index 1 moves to the existing index 2; from index 2 the next would be 3,
        // which is past the end, so a new editable group is made and shown.
        CurrentPresetGroup = index + 1 < presets.ColorPresetGroups.Count
            ? presets.ColorPresetGroups[index + 1]
            : presets.CreateNewColorPresetGroupAutoName(editable: true, presets: null);
        OnNewPresetGroupSelected();
    }

    public void OnClickColorPickerButton() => GameController.Instance?.EnablePickColorMode();

    /// <summary>The painter's colour changed (also by sampling or a can): the picker and the images follow it.</summary>
    public void OnColorChanged()
    {
        if (painter == null)
        {
            return;
        }
        // Set without notifying, because a normal set would call OnPickerColorChanged and send the
        // colour back to the painter that just reported it.
        colorPicker?.SetColorWithoutNotify(painter.CurrentColorIgnoreAlpha);
        if (currentColor != null)
        {
            currentColor.Color = painter.CurrentColorIgnoreAlpha;
        }
        UpdateRecentColors();
    }

    public void UpdateRecentColors()
    {
        if (painter == null)
        {
            return;
        }
        // Stops at the shorter of the two lists; slots beyond the recent colours keep the colour
        // they have.
        for (int i = 0; i < recentColors.Length && i < painter.RecentColors.Count; i++)
        {
            recentColors[i].Color = painter.RecentColors[i];
        }
    }

    /// <summary>The empty swatch: saves the picker's colour into the shown group.</summary>
    public void SetNewColorPreset()
    {
        if (colorPicker != null && CurrentPresetGroup != null)
        {
            // Alpha is set to 1, so the stored preset is opaque whatever alpha the picker's colour
            // has.
            PresetManager.Instance?.CreateNewColorPreset(colorPicker.Color.WithAlpha(1f), CurrentPresetGroup);
        }
    }

    public void DeleteColorPreset(ColorPreset preset)
    {
        if (CurrentPresetGroup != null)
        {
            // The row is not touched here; it is rebuilt when OnPresetGroupChanged reports the
            // shown group.
            PresetManager.Instance?.DeleteColorPreset(preset, CurrentPresetGroup);
        }
    }

    /// <summary>Makes <paramref name="color"/> the picker's colour, which paints with it.</summary>
    public void SelectColor(Engine.Rendering.Color color)
    {
        if (colorPicker != null)
        {
            colorPicker.Color = color;
        }
    }

    public void OnPresetGroupChanged(PresetGroup<ColorPreset> group)
    {
        // Changes to other groups need no redraw, since their swatches are built when they are
        // paged to.
        if (ReferenceEquals(group, CurrentPresetGroup))
        {
            SetupColorPresets();
        }
    }

    public void OnPresetGroupDeleted(PresetGroup<ColorPreset> group)
    {
        // The shown group is gone, so the menu falls back to the default one instead of keeping
        // swatches of a deleted group.
        if (ReferenceEquals(group, CurrentPresetGroup))
        {
            ShowDefaultGroup();
        }
    }

    public void OnColorPresetGroupListChanged()
    {
        // Paging depends on the group's position and the list's length, so both buttons are
        // refreshed. If the shown group has left the list nothing happens here;
        // OnPresetGroupDeleted picks the replacement.
        if (CurrentPresetGroup != null && PresetManager.Instance?.ColorPresetGroups.Contains(CurrentPresetGroup) == true)
        {
            SetupColorPresets();
            UpdatePreviousPresetGroupButton();
            UpdateNextPresetGroupButton();
        }
    }

    /// <summary>The sampling button rests while a colour is being sampled.</summary>
    public void OnInteractionModeChanged()
    {
        if (colorPickerButton != null)
        {
            // Without a controller the comparison is with null, which differs from PickColorMode,
            // so the button stays enabled.
            colorPickerButton.Interactable = GameController.Instance?.InteractionMode != InteractionMode.PickColorMode;
        }
    }

    protected override void Awake()
    {
        colorPicker = GetComponentInChildren<ColorPicker>(includeInactive: true);
        // A painter assigned beforehand wins; the controller's painter is the fallback.
        painter ??= GameController.Instance?.Painter;
        colorPicker?.OnColorChanged.AddListener(OnPickerColorChanged);
        if (painter != null)
        {
            subscribedPainter = painter;
            painter.OnColorChanged += OnColorChanged;
        }
    }

    protected override void OnEnable()
    {
        // Remembered before subscribing, so OnDisable can undo exactly this subscription.
        subscribedController = GameController.Instance;
        if (subscribedController != null)
        {
            subscribedController.OnInteractionModeChanged += OnInteractionModeChanged;
        }
        if (PresetManager.Instance is { } presets)
        {
            presets.RegisterColorPresetManagerListener(this);
            presets.RegisterColorPresetGroupListener(this);
        }
        // Enabling the menu returns to the default group, whichever was shown before. The two
        // calls after it catch up with the colour and the interaction mode, which may have changed
        // before this menu was listening.
        ShowDefaultGroup();
        OnColorChanged();
        OnInteractionModeChanged();
    }

    protected override void OnDisable()
    {
        if (subscribedController != null)
        {
            subscribedController.OnInteractionModeChanged -= OnInteractionModeChanged;
            // Cleared so that no reference to the controller is held while the menu is disabled.
            subscribedController = null;
        }
        if (PresetManager.Instance is { } presets)
        {
            presets.UnregisterColorPresetManagerListener(this);
            presets.UnregisterColorPresetGroupListener(this);
        }
    }

    protected override void OnDestroy()
    {
        // The painter can outlive this menu, and a handler left on its event would keep the menu
        // referenced and call it after its destruction.
        if (subscribedPainter != null)
        {
            subscribedPainter.OnColorChanged -= OnColorChanged;
        }
        colorPicker?.OnColorChanged.RemoveListener(OnPickerColorChanged);
    }

    /// <summary>
    /// The one path from the picker to the painter; swatches and recent colours reach it too, by
    /// setting the picker's colour in SelectColor.
    /// </summary>
    private void OnPickerColorChanged(Engine.Rendering.Color color) => painter?.ChangeColor(color);

    private void ShowDefaultGroup()
    {
        CurrentPresetGroup = PresetManager.Instance?.GetDefaultColorPresetGroup();
        OnNewPresetGroupSelected();
    }

    /// <summary>
    /// Looked up afresh on each call rather than stored, because groups can be added or deleted
    /// while the menu is open. Gives −1 when there is no manager, no shown group or no match.
    /// </summary>
    private int CurrentGroupIndex()
    {
        var groups = PresetManager.Instance?.ColorPresetGroups;
        return groups == null || CurrentPresetGroup == null ? -1 : IndexOf(groups, CurrentPresetGroup);
    }

    private static int IndexOf(IReadOnlyList<PresetGroup<ColorPreset>> groups, PresetGroup<ColorPreset> group)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            // Compared by reference, so two groups with the same name or the same colours are
            // still told apart.
            if (ReferenceEquals(groups[i], group))
            {
                return i;
            }
        }
        return -1;
    }

    private void CreateColorPresetUIElement(ColorPreset? preset, bool deletable)
    {
        // A menu without a template or container shows no swatches and raises no error, while a
        // template lacking the swatch component throws below.
        if (colorPresetUIElementTemplate == null || colorPresetsContainer == null)
        {
            return;
        }
        var swatch = Instantiate(colorPresetUIElementTemplate, colorPresetsContainer.Transform).GetComponent<ColorPresetUIElement>()
            ?? throw new InvalidOperationException($"The swatch template has no {nameof(ColorPresetUIElement)}.");
        swatch.Initialize(preset, this, deletable);
        colorPresetUIElements.Add(swatch);
    }

    private void DeleteAllColorPresetUIElements()
    {
        foreach (var swatch in colorPresetUIElements)
        {
            // Destroys the scene object, not just the component, so the swatch's visuals leave the
            // container as well.
            Destroy(swatch.SceneObject);
        }
        // The list must end up empty, or the next rebuild would count destroyed swatches in the
        // container's width and destroy them again.
        colorPresetUIElements.Clear();
    }
}

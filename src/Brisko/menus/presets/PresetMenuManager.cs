using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The app menu's presets page lists every preset group, colour groups above spray-can groups. Each
/// row opens the group's rack in the room or deletes the group after asking; one more button makes a
/// new spray-can group.
/// </summary>
public sealed class PresetMenuManager : Component, IColorPresetManagerListener, ISprayCanPresetManagerListener
{
    public const float PRESET_ROW_HEIGHT = 50f;
    public const float PRESET_ROWS_SPACING = 10f;

    public Button? newPresetGroupButton;
    public RectTransform? presetRowContainer;
    public Prefab? presetRowTemplate;

    /// <summary>The question shown before a group is deleted, and its text.</summary>
    public CanvasGroup? deleteQuestion;
    public Text? deleteQuestionText;

    private readonly List<PresetRow> presetRows = [];
    private PresetManager? registeredWith;

    public IReadOnlyList<PresetRow> PresetRows => presetRows;

    /// <summary>The group the delete question is about; null while no question is open.</summary>
    public PresetGroupBase? GroupToDelete { get; private set; }

    /// <summary>Fills the page afresh; called each time the page opens. The listeners are registered once.</summary>
    public void Initialize()
    {
        ClearPresetRows();
        LoadPresetRows();
        UpdateNewPresetGroupButton();
        SetDeleteQuestion(null);
        var presets = PresetManager.Instance;
        if (presets != null && !ReferenceEquals(presets, registeredWith))
        {
            Unregister();
            presets.RegisterColorPresetManagerListener(this);
            presets.RegisterSprayCanPresetManagerListener(this);
            registeredWith = presets;
        }
    }

    public void UpdateNewPresetGroupButton()
    {
        if (newPresetGroupButton != null)
        {
            newPresetGroupButton.Interactable = PresetManager.Instance?.SprayCanPresetGroups.Count < PresetManager.MaxSprayCanPresetGroupsCount();
        }
    }

    public void OnClickNewButton()
    {
        if (PresetManager.Instance is { } presets && presets.SprayCanPresetGroups.Count < PresetManager.MaxSprayCanPresetGroupsCount())
        {
            presets.CreateNewSprayCanPresetGroup(editable: true, presets: null);
        }
    }

    public void OnColorPresetGroupListChanged() => Reload();

    public void OnSprayCanPresetGroupListChanged()
    {
        Reload();
        UpdateNewPresetGroupButton();
    }

    /// <summary>A row's delete button: an editable group is deleted only after the question is answered.</summary>
    public void AskToDelete(PresetGroupBase group)
    {
        if (group.Editable)
        {
            SetDeleteQuestion(group);
        }
    }

    public void OnClickConfirmDeleteButton()
    {
        var group = GroupToDelete;
        SetDeleteQuestion(null);
        if (group != null)
        {
            PresetManager.Instance?.DeletePresetGroup(group);
        }
    }

    public void OnClickCancelDeleteButton() => SetDeleteQuestion(null);

    protected override void OnDestroy() => Unregister();

    private void Reload()
    {
        ClearPresetRows();
        LoadPresetRows();
        // A question about a group that is gone has nothing left to ask.
        if (GroupToDelete != null && !presetRows.Exists(r => ReferenceEquals(r.presetGroup, GroupToDelete)))
        {
            SetDeleteQuestion(null);
        }
    }

    private void SetDeleteQuestion(PresetGroupBase? group)
    {
        GroupToDelete = group;
        if (deleteQuestionText != null)
        {
            deleteQuestionText.Content = group == null ? "" : $"Delete \"{group.Name}\" and its presets?";
        }
        if (deleteQuestion != null)
        {
            deleteQuestion.Alpha = group == null ? 0f : 1f;
            deleteQuestion.Interactable = group != null;
            deleteQuestion.BlocksRaycasts = group != null;
        }
    }

    private void ClearPresetRows()
    {
        foreach (var row in presetRows)
        {
            Destroy(row.SceneObject);
        }
        presetRows.Clear();
    }

    private void LoadPresetRows()
    {
        if (PresetManager.Instance is not { } presets)
        {
            return;
        }
        LoadPresetRows(presets.ColorPresetGroups);
        // The list's content fits its rows by itself (the scroll view sizes it).
        LoadPresetRows(presets.SprayCanPresetGroups);
    }

    private void LoadPresetRows<T>(IReadOnlyList<PresetGroup<T>> groups) where T : Preset
    {
        if (presetRowTemplate == null || presetRowContainer == null)
        {
            return;
        }
        foreach (var group in groups)
        {
            var row = Instantiate(presetRowTemplate, presetRowContainer.Transform).GetComponent<PresetRow>()
                ?? throw new InvalidOperationException($"The preset row template has no {nameof(PresetRow)}.");
            row.menu = this;
            row.Initialize(group);
            presetRows.Add(row);
        }
    }

    private void Unregister()
    {
        registeredWith?.UnregisterColorPresetManagerListener(this);
        registeredWith?.UnregisterSprayCanPresetManagerListener(this);
        registeredWith = null;
    }
}

/*
 * Folds pointer, selection and interactability changes into one state and moves a graphic's tint
 * to that state's colour. The handlers and most setters only store their flag and call
 * RefreshState, which derives the state afresh and either writes the tint at once or starts a
 * fade. Update then advances the fade through StepFade until it ends. Widgets that override a
 * handler or lifecycle method, as Scrollbar and Slider do, must call the base version to keep the
 * flags and tint current.
 */
namespace Engine.UI;

/// <summary>
/// Base of the widgets the user operates. Tracks hover, press and selection from pointer events and
/// tints <see cref="TargetGraphic"/> by <see cref="Colors"/>. A widget is usable only while
/// <see cref="Interactable"/> and every <see cref="CanvasGroup"/> above it allow interaction.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    private ColorBlock colors = ColorBlock.Default;
    private Graphic? targetGraphic;
    private Rendering.Color fadeFrom = Rendering.Color.White;
    /// <summary>
    /// Goal of the latest tint change, instant ones included; RefreshState compares against it to
    /// spot a repeated request.
    /// </summary>
    private Rendering.Color fadeTo = Rendering.Color.White;
    private double fadeStart;
    private bool fading;

    public enum ETransition
    {
        None,
        ColorTint,
    }

    public enum ESelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable != value)
            {
                // Stored before the selection is cleared, so a refresh during deselection already
                // sees the widget as disabled.
                interactable = value;
                if (!value && EventSystem.Of(Scene)?.CurrentSelected == SceneObject)
                {
                    EventSystem.Of(Scene)!.SetSelectedGameObject(null);
                }

                RefreshState();
            }
        }
    }

    public ETransition Transition { get; set; } = ETransition.ColorTint;

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshState(instant: true);
        }
    }

    /// <summary>The graphic tinted by the colour transition.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            // Instant, because a newly assigned graphic may not carry the tint even when fadeTo
            // already equals the target.
            RefreshState(instant: true);
        }
    }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    /// <summary>
    /// The first match wins, so a press outranks hover, and hover outranks selection. After a click
    /// the widget shows Highlighted while the pointer stays inside and Selected once it leaves.
    /// </summary>
    public ESelectionState CurrentSelectionState =>
        !IsInteractable() ? ESelectionState.Disabled
        : IsPointerDown ? ESelectionState.Pressed
        : HasSelection && !IsPointerInside ? ESelectionState.Selected
        : IsPointerInside ? ESelectionState.Highlighted
        : ESelectionState.Normal;

    /// <summary>Whether the widget reacts now: its own flag and all widget groups above it.</summary>
    public bool IsInteractable() => interactable && !IsDestroyed && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select() => EventSystem.Of(Scene)?.SetSelectedGameObject(SceneObject);

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.EInputButton.Left || !IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        eventData.EventSystem.SetSelectedGameObject(SceneObject);
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Interactability is not checked here, so a widget disabled in mid-press still drops its
        // pressed flag.
        if (eventData.Button != PointerEventData.EInputButton.Left)
        {
            return;
        }

        IsPointerDown = false;
        RefreshState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        RefreshState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        RefreshState();
    }

    /// <summary>Recomputes the state's tint (groups call it when their interactable flag changes).</summary>
    public void RefreshState(bool instant = false)
    {
        if (Transition != ETransition.ColorTint || targetGraphic == null || IsDestroyed)
        {
            return;
        }

        var target = StateColor(CurrentSelectionState) * colors.ColorMultiplier;
        // Compares with the goal, not the current tint, so repeated refreshes during a fade do not
        // restart it.
        if (target == fadeTo && !instant)
        {
            return;
        }

        // Starting from the tint shown now lets an interrupted fade turn to its new goal without a
        // jump.
        fadeFrom = targetGraphic.TintColor;
        fadeTo = target;
        // A zero duration must not reach the division in StepFade, and an inactive widget cannot
        // rely on Update to finish a fade.
        if (instant || colors.FadeDuration <= 0f || !IsActiveAndEnabled)
        {
            targetGraphic.TintColor = target;
            fading = false;
            return;
        }

        // Backdated by one frame so the immediate step already shows progress: with a delta of
        // 0.02 and a duration of 0.1, t starts at about 0.2.
        fadeStart = Scene.Time.RealtimeSinceStartup - Scene.Time.DeltaTime;
        fading = true;
        StepFade();
    }

    protected override void Awake() => RefreshState(instant: true);

    protected override void OnEnable() => RefreshState(instant: true);

    protected override void OnDisable()
    {
        // Clears the flags itself rather than waiting for exit, up or deselect events, so
        // re-enabling does not bring back an old hover or press.
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
        RefreshState(instant: true);
    }

    protected override void Update()
    {
        if (fading)
        {
            StepFade();
        }
    }

    private void StepFade()
    {
        // Setting the graphic to null makes RefreshState return early with fading still set, so
        // the fade is ended here.
        if (targetGraphic == null)
        {
            fading = false;
            return;
        }

        float t = (float)((Scene.Time.RealtimeSinceStartup - fadeStart) / colors.FadeDuration);
        targetGraphic.TintColor = Rendering.Color.Lerp(fadeFrom, fadeTo, t);
        fading = t < 1f;
    }

    private Rendering.Color StateColor(ESelectionState state) => state switch
    {
        ESelectionState.Highlighted => colors.HighlightedColor,
        ESelectionState.Pressed => colors.PressedColor,
        ESelectionState.Selected => colors.SelectedColor,
        ESelectionState.Disabled => colors.DisabledColor,
        _ => colors.NormalColor,
    };
}

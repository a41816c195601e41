using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The menus a canvas carries: its task bar and the panels over it. It runs the task bar's buttons
/// on the canvas, keeps undo and redo in step with the current layer's history, and asks before a
/// close or a clear throws unsaved paint away.
/// </summary>
public sealed class CanvasMenuManager : Component
{
    public CanvasTaskBar? canvasTaskBar;
    public CanvasOverlayMenuManager? overlayMenu;
    public MovableObject? movableObject;

    /// <summary>What "Don't save" in the not-saved question goes on to do: close or clear the canvas.</summary>
    public Action? dontSaveImageDelegate;

    private BriskoCanvas? subscribed;

    public BriskoCanvas? Canvas { get; private set; }

    /// <summary>Painting waits while a panel over the canvas asks for the user's whole attention.</summary>
    public bool BlocksPainting() => overlayMenu is { IsBlockingOtherActions: true };

    /// <summary>Called by the canvas once it is set up: the bar moves to the top edge of the canvas's size.</summary>
    public void OnPaintableObjectCreated()
    {
        if (Canvas != null)
        {
            canvasTaskBar?.Setup(Canvas.Height);
            overlayMenu?.Setup(Canvas.Width, Canvas.Height);
        }
        canvasTaskBar?.UpdateUndoAndRedoButton();
    }

    public void OnUndoOrRedoListChanged() => canvasTaskBar?.UpdateUndoAndRedoButton();

    public void OnClickClearButton() => AskIfUnsaved(ClearCanvas);

    /// <summary>Opens the save menu for this canvas (folder and name picked in a browser); without one in the scene, saves under the canvas's own name.</summary>
    public void OnClickSaveButton()
    {
        if (Canvas == null)
        {
            return;
        }

        if (SaveImageMenuManager.Instance is { } saveMenu)
        {
            saveMenu.Open(Canvas);
        }
        else if (GameController.Instance is { } controller)
        {
            _ = CanvasFileShortcuts.SaveCanvas(controller, Canvas);
        }
    }

    /// <summary>Opens the export menu for this canvas; without one in the scene, exports as the next free picture name.</summary>
    public void OnClickExportButton()
    {
        if (Canvas == null)
        {
            return;
        }

        if (ExportImageMenuManager.Instance is { } exportMenu)
        {
            exportMenu.Open(Canvas);
        }
        else if (GameController.Instance is { } controller)
        {
            CanvasFileShortcuts.ExportCanvas(controller, Canvas);
        }
    }

    public void OnClickUndoButton()
    {
        CommitStroke();
        Canvas?.Undo();
        canvasTaskBar?.UpdateUndoAndRedoButton();
    }

    public void OnClickRedoButton()
    {
        CommitStroke();
        Canvas?.Redo();
        canvasTaskBar?.UpdateUndoAndRedoButton();
    }

    public void OnClickLayersButton()
    {
        if (overlayMenu == null)
        {
            return;
        }
        if (overlayMenu.IsLayersMenuOpen())
        {
            overlayMenu.CloseLayersMenu();
        }
        else
        {
            overlayMenu.OpenLayersMenu();
        }
    }

    public void OnClickMoveButton()
    {
        CommitStroke();
        movableObject?.EnableMoveMode();
    }

    public void OnClickCloseButton() => AskIfUnsaved(CloseCanvas);

    /// <summary>"Don't save" in the question: the question closes and the remembered close or clear goes ahead.</summary>
    public void OnClickDoNotSaveCanvas()
    {
        overlayMenu?.CloseNotSavedMenu();
        var action = dontSaveImageDelegate;
        dontSaveImageDelegate = null;
        action?.Invoke();
    }

    /// <summary>
    /// "Save" in the question: the save menu opens (folder and name picked there) and the remembered
    /// close or clear goes ahead only once the file is written; leaving the menu keeps the canvas.
    /// Without a save menu in the scene the canvas is saved under its own name.
    /// </summary>
    public async void OnClickSaveThenContinue()
    {
        overlayMenu?.CloseNotSavedMenu();
        var action = dontSaveImageDelegate;
        dontSaveImageDelegate = null;
        if (Canvas == null || GameController.Instance is not { } controller)
        {
            return;
        }
        if (SaveImageMenuManager.Instance is { } saveMenu)
        {
            saveMenu.Open(Canvas, action);
            return;
        }
        if (await CanvasFileShortcuts.SaveCanvas(controller, Canvas))
        {
            action?.Invoke();
        }
    }

    public void OnClickCancelNotSaved()
    {
        dontSaveImageDelegate = null;
        overlayMenu?.CloseNotSavedMenu();
    }

    public void CloseCanvas() => Canvas?.Close();

    public void ClearCanvas()
    {
        Canvas?.RequestClearPaint();
        Canvas?.Clear();
        canvasTaskBar?.UpdateUndoAndRedoButton();
    }

    protected override void Awake()
    {
        Canvas = GetComponent<BriskoCanvas>();
        movableObject ??= GetComponent<MovableObject>();
        subscribed = Canvas;
        if (subscribed != null)
        {
            subscribed.OnUndoOrRedoListChangedEvent += OnUndoOrRedoListChanged;
            subscribed.OnPaintLayerSelected += OnUndoOrRedoListChanged;
        }
        if (movableObject != null)
        {
            movableObject.MoveModeEnabledEvent += OnMoveModeEnabled;
            movableObject.MoveModeDisabledEvent += OnMoveModeDisabled;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnUndoOrRedoListChangedEvent -= OnUndoOrRedoListChanged;
            subscribed.OnPaintLayerSelected -= OnUndoOrRedoListChanged;
            subscribed = null;
        }
        if (movableObject != null)
        {
            movableObject.MoveModeEnabledEvent -= OnMoveModeEnabled;
            movableObject.MoveModeDisabledEvent -= OnMoveModeDisabled;
        }
    }

    // A canvas being carried keeps its panels out of reach, so a click meant to place it presses nothing.
    private void OnMoveModeEnabled() => SetPanelsInteractable(false);

    private void OnMoveModeDisabled() => SetPanelsInteractable(true);

    private void SetPanelsInteractable(bool interactable)
    {
        canvasTaskBar?.SetMenuInteractable(interactable);
        foreach (var menu in GetComponentsInChildren<CanvasOverlayMenu>(includeInactive: true))
        {
            menu.SetMenuInteractable(interactable);
        }
    }

    private void AskIfUnsaved(Action action)
    {
        CommitStroke();
        if (Canvas is not { ChangesNotSaved: true } || overlayMenu?.imageNotSavedMenu == null)
        {
            action();
            return;
        }
        dontSaveImageDelegate = action;
        overlayMenu.OpenNotSavedMenu();
    }

    private static void CommitStroke()
    {
        if (GameController.Instance is { } controller)
        {
            controller.GetToolComponent(controller.CurrentTool)?.EndStroke();
        }
    }
}

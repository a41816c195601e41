using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The quit question. Every way of quitting (Escape, the start page's quit button, the window's
/// close button) comes here; it names the canvases whose changes are not saved and can be cancelled.
/// </summary>
public sealed class QuitMenuManager : Component
{
    public const string QUESTION = "Quit Brisko?";
    public const string ALL_SAVED = "Everything is saved.";
    public const string UNSAVED_PREFIX = "Not saved: ";

    /// <summary>The line under the question: which canvases would lose changes.</summary>
    public Text? unsavedText;

    private PopupMenu? popupMenu;

    public PopupMenu? PopupMenu => popupMenu;

    /// <summary>The names of the open canvases with unsaved changes, in opening order.</summary>
    public static List<string> UnsavedCanvasNames()
    {
        var names = new List<string>();
        var canvases = GameController.Instance?.currentActiveCanvases ?? [];
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].ChangesNotSaved)
            {
                names.Add(CanvasDisplayName(canvases[i], i));
            }
        }
        return names;
    }

    /// <summary>The file name a canvas was saved under, else "Canvas N" by its place among the open ones.</summary>
    public static string CanvasDisplayName(BriskoCanvas canvas, int index) =>
        string.IsNullOrEmpty(canvas.SavedFileName) ? $"Canvas {index + 1}" : Path.GetFileNameWithoutExtension(canvas.SavedFileName);

    /// <summary>Writes the unsaved canvases into the question; the menu manager calls it before opening.</summary>
    public void Refresh()
    {
        if (unsavedText == null)
        {
            return;
        }
        var names = UnsavedCanvasNames();
        unsavedText.Content = names.Count == 0 ? ALL_SAVED : UNSAVED_PREFIX + string.Join(", ", names);
    }

    /// <summary>Quits. The desktop has no VR home to go back to, so the hand-controller profile quits too.</summary>
    public void OnClickYesButton() => Scene.Platform.Quit();

    public void OnClickCancelButton()
    {
        if (popupMenu != null)
        {
            MenuManager.Instance?.ClosePopupMenu(popupMenu);
        }
    }

    protected override void Awake() => popupMenu = GetComponent<PopupMenu>();
}

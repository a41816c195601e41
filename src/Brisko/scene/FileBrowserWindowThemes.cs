using Engine;
using Engine.UI;
using Tarnwick.FileBrowser;
using InputField = Engine.UI.InputField;

namespace Velmora.Brisko;

/// <summary>
/// Gives a built browser window its theme applicators: one for each popup and menu over the window
/// and one for the window itself, each listing the widgets of its own part (a widget belongs to the
/// nearest applicator above it). Rows are left out: they draw in the view's theme whenever they are bound.
/// </summary>
internal static class FileBrowserWindowThemes
{
    public static void Attach(RectTransform root, FileBrowserUI view)
    {
        var background = root.SceneObject.AddComponent<Image>();
        background.Color = FileBrowserTheme.LIGHT.backgroundColor;
        background.RaycastTarget = false;

        var applicators = new List<FileBrowserThemeApplicator>();
        if (view.contextMenu != null)
        {
            applicators.Add(Panel(view.contextMenu, view, isContextMenu: true, title: null));
        }

        if (view.pasteQuestion != null)
        {
            applicators.Add(Panel(view.pasteQuestion, view, isContextMenu: false, view.pasteQuestion.titleText));
        }

        if (view.fileSystemEntryDragView is { } dragView)
        {
            // Its hint line keeps the colours the drag gives it.
            var applicator = Panel(dragView, view, isContextMenu: true, title: null);
            applicator.texts = dragView.nameText != null ? [dragView.nameText] : [];
            applicators.Add(applicator);
        }

        foreach (var popup in root.SceneObject.GetComponentsInChildren<FileBrowserPopupMenu>(includeInactive: true))
        {
            var applicator = Panel(popup, view, isContextMenu: false, popup.titleText);
            applicator.popup = popup;
            applicator.backgroundImage = popup.backgroundImage;
            applicator.headerImage = popup.headerImage;
            applicators.Add(applicator);
        }

        var main = root.SceneObject.AddComponent<FileBrowserThemeApplicatorMainUI>();
        main.view = view;
        main.backgroundImage = background;
        main.shortcutsPanelImage = view.shortcutsList?.GetComponent<Image>();
        main.filesPanelImage = view.filesList?.GetComponent<Image>();
        main.warningTexts = new[] { view.fileNameProblemText, view.appFolderWarningUI?.GetComponent<Text>() }.OfType<Text>().ToArray();
        applicators.Add(main);

        foreach (var applicator in applicators)
        {
            Fill(applicator, main.warningTexts);
            applicator.Initialize();
        }

        if (view.themeButton != null)
        {
            view.themeButton.OnClick.AddListener(view.ToggleTheme);
        }
    }

    private static FileBrowserThemeApplicatorPopupMenu Panel(Component part, FileBrowserUI view, bool isContextMenu, Text? title)
    {
        var applicator = part.SceneObject.AddComponent<FileBrowserThemeApplicatorPopupMenu>();
        applicator.view = view;
        applicator.isContextMenu = isContextMenu;
        applicator.backgroundImage = part.GetComponent<Image>();
        applicator.titleText = title;
        return applicator;
    }

    /// <summary>Lists the widgets that belong to <paramref name="applicator"/>, unless the part set its own list.</summary>
    private static void Fill(FileBrowserThemeApplicator applicator, Text[] leaveOut)
    {
        if (applicator.texts.Length == 0)
        {
            applicator.texts = Own<Text>(applicator)
                .Where(t => t.GetComponentInParent<Selectable>(includeInactive: true) == null && !leaveOut.Contains(t)
                    && !(applicator is FileBrowserThemeApplicatorPopupMenu popup && popup.titleText == t))
                .ToArray();
        }

        applicator.inputFields = Own<InputField>(applicator).ToArray();
        applicator.buttons = Own<Selectable>(applicator).Where(s => s is Button or Toggle).ToArray();
        applicator.scrollbars = Own<Scrollbar>(applicator).ToArray();
        applicator.progressBars = Own<Slider>(applicator).ToArray();
    }

    private static IEnumerable<T> Own<T>(FileBrowserThemeApplicator applicator) where T : Component =>
        applicator.SceneObject.GetComponentsInChildren<T>(includeInactive: true)
            .Where(c => c.GetComponentInParent<FileBrowserThemeApplicator>(includeInactive: true) == applicator
                && c.GetComponentInParent<FileBrowserRowUI>(includeInactive: true) == null);
}

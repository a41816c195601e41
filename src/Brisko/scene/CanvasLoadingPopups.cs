using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>Lays out the popup that shows a canvas being opened, inside a browser window, like the window's other popups.</summary>
internal static class CanvasLoadingPopups
{
    /// <summary>The browser window's type size.</summary>
    private const float FONT_SIZE = 30f;

    /// <summary>Built last in the window, so it shows over the lists and the window's other popups.</summary>
    public static CanvasLoadingPopup Build(FileBrowserUI view)
    {
        const float LINE = FileBrowserPopups.LINE;
        const float GAP = FileBrowserPopups.GAP;
        const float HEIGHT = FileBrowserPopups.HEADER + 3f * LINE + FileBrowserWindow.BAR_HEIGHT + 3f * GAP;
        var (popup, panel) = FileBrowserPopups.Popup<CanvasLoadingPopup>(view.RectTransform(), "CanvasLoadingPopup", HEIGHT, FONT_SIZE);
        float y = FileBrowserPopups.HEADER + GAP;
        popup.nameText = FileBrowserPopups.Line(panel, "Name", y, FONT_SIZE * 0.85f);
        popup.statusText = FileBrowserPopups.Line(panel, "Status", y += LINE, FONT_SIZE * 0.85f);
        popup.progressBar = UiFactory.CreateProgressBar(panel, "ProgressBar", UiFactory.ACCENT_COLOR, UiFactory.TRACK_COLOR);
        y += LINE;
        FileBrowserWindow.Place(popup.progressBar.RectTransform(), 2f * GAP, y + LINE / 4f, FileBrowserPopups.WIDTH - 2f * GAP, y + 3f * LINE / 4f);
        popup.cancelButton = FileBrowserPopups.Button(panel, "CancelButton", "Cancel", HEIGHT, FONT_SIZE);
        popup.Setup(view);
        Theme(popup, view);
        return popup;
    }

    /// <summary>Coloured by the view's theme like the window's own popups (their applicators were made before this one existed).</summary>
    private static void Theme(CanvasLoadingPopup popup, FileBrowserUI view)
    {
        var applicator = popup.SceneObject.AddComponent<FileBrowserThemeApplicatorPopupMenu>();
        applicator.view = view;
        applicator.popup = popup;
        applicator.backgroundImage = popup.backgroundImage;
        applicator.headerImage = popup.headerImage;
        applicator.titleText = popup.titleText;
        applicator.texts = new[] { popup.nameText, popup.statusText }.OfType<Text>().ToArray();
        applicator.buttons = popup.cancelButton != null ? [popup.cancelButton] : [];
        applicator.progressBars = popup.progressBar != null ? [popup.progressBar] : [];
        applicator.Initialize();
    }
}

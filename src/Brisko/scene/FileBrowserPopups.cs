/*
 * Builds the message and paste-progress popups of a browser window from shared helpers. Dialog and
 * Progress each add up a panel height, have Popup create the veil, panel and header, then stack
 * text rows downwards with Line and put one button at the bottom with Button. The same height must
 * go to Popup and Button, because the button is measured up from the panel's bottom. Setup runs
 * last, once the parts are assigned to the popup.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Lays out the browser window's popups: a veil over the whole window (so the window behind takes no
/// clicks) and a panel in its middle with a header holding the title. UI units, origin top left of the panel.
/// </summary>
internal static class FileBrowserPopups
{
    internal const float WIDTH = 760f;
    internal const float LINE = 44f;
    internal const float HEADER = 56f;
    internal const float GAP = FileBrowserWindow.GAP;
    private const float BUTTON_WIDTH = 200f;
    private static readonly Color VEIL_COLOR = new(0.1f, 0.1f, 0.12f, 0.35f);

    /// <summary>A message with its title and an OK button.</summary>
    public static FileBrowserDialogPopup Dialog(RectTransform window, FileBrowserUI view, float fontSize)
    {
        // The three gaps fall below the header, above the button and below it: 56 + 132 + 56 + 24
        // = 268. The message fills 64 to 196 and the button starts at 204.
        const float HEIGHT = HEADER + 3f * LINE + FileBrowserWindow.BAR_HEIGHT + 3f * GAP;
        var (popup, panel) = Popup<FileBrowserDialogPopup>(window, "DialogPopup", HEIGHT, fontSize);
        popup.messageText = Line(panel, "Message", HEADER + GAP, fontSize * 0.85f, lines: 3);
        popup.messageText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        popup.okButton = Button(panel, "OkButton", "OK", HEIGHT, fontSize);
        popup.Setup(view);
        return popup;
    }

    /// <summary>The running paste: what goes where, items left, bytes, a bar, the file under way and Cancel.</summary>
    public static FileBrowserProgressPopup Progress(RectTransform window, FileBrowserUI view, float fontSize)
    {
        // Six rows, counting the bar's: 56 + 264 + 56 + 24 = 400. The last row ends at 328, one
        // gap above the button at 336. Another row needs another LINE here, or it runs into the
        // button.
        const float HEIGHT = HEADER + 6f * LINE + FileBrowserWindow.BAR_HEIGHT + 3f * GAP;
        var (popup, panel) = Popup<FileBrowserProgressPopup>(window, "ProgressPopup", HEIGHT, fontSize);
        float y = HEADER + GAP;
        float small = fontSize * 0.85f;
        popup.infoText = Line(panel, "Info", y, small);
        // The assignment yields the new y, so this row starts at 108, one LINE below the first at
        // 64.
        popup.targetPathText = Line(panel, "TargetPath", y += LINE, small);
        popup.itemsRemainingText = Line(panel, "ItemsRemaining", y += LINE, small);
        popup.progressBar = UiFactory.CreateProgressBar(panel, "ProgressBar", UiFactory.ACCENT_COLOR, UiFactory.TRACK_COLOR);
        y += LINE;
        // The bar takes the middle half of its row: with y at 196 it spans 207 to 229.
        FileBrowserWindow.Place(popup.progressBar.RectTransform(), 2f * GAP, y + LINE / 4f, WIDTH - 2f * GAP, y + 3f * LINE / 4f);
        popup.bytesText = Line(panel, "Bytes", y += LINE, small);
        popup.currentFileText = Line(panel, "CurrentFile", y += LINE, small);
        popup.cancelButton = Button(panel, "CancelButton", "Cancel", HEIGHT, fontSize);
        popup.Setup(view);
        return popup;
    }

    /// <summary>
    /// The component sits on the root while content is the veil, the panel's parent, so switching
    /// content off hides both and leaves the component's own object active.
    /// </summary>
    internal static (T Popup, RectTransform Panel) Popup<T>(RectTransform window, string name, float height, float fontSize)
        where T : FileBrowserPopupMenu, new()
    {
        var root = UiFactory.CreateElement(window, name);
        root.StretchToParent();
        var popup = root.SceneObject.AddComponent<T>();
        var veil = UiFactory.CreatePanel(root, "Veil", VEIL_COLOR, null, 0f);
        veil.RectTransform().StretchToParent();
        popup.content = veil.SceneObject;
        popup.backgroundImage = UiFactory.CreatePanel(veil.RectTransform(), "Panel", FileBrowserTheme.LIGHT.popupMenuBackgroundColor,
            new Vector2(WIDTH, height));
        var panel = popup.backgroundImage.RectTransform();
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0.5f, 0.5f);
        panel.AnchoredPosition = Vector2.Zero;
        popup.headerImage = UiFactory.CreatePanel(panel, "Header", FileBrowserTheme.LIGHT.popupMenuHeaderNormalColor);
        FileBrowserWindow.Place(popup.headerImage.RectTransform(), 0f, 0f, WIDTH, HEADER);
        popup.titleText = UiFactory.CreateText(panel, "Title", "", fontSize);
        FileBrowserWindow.Place(popup.titleText.RectTransform, 2f * GAP, 0f, WIDTH - 2f * GAP, HEADER);
        return (popup, panel);
    }

    /// <summary>
    /// The inset of two gaps on both sides lines the text up with the title. The height is reserved
    /// by the lines argument, not measured from the text.
    /// </summary>
    internal static Text Line(RectTransform panel, string name, float top, float fontSize, int lines = 1)
    {
        var text = UiFactory.CreateText(panel, name, "", fontSize);
        FileBrowserWindow.Place(text.RectTransform, 2f * GAP, top, WIDTH - 2f * GAP, top + lines * LINE);
        return text;
    }

    /// <summary>A button at the bottom right of a panel <paramref name="height"/> tall.</summary>
    internal static Button Button(RectTransform panel, string name, string label, float height, float fontSize)
    {
        var button = UiFactory.CreateButton(panel, name, label);
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.FontSize = fontSize;
        }

        // Leaves one gap under the button, so a 268-tall panel gives a top of 204.
        float top = height - GAP - FileBrowserWindow.BAR_HEIGHT;
        FileBrowserWindow.Place(button.RectTransform(), WIDTH - GAP - BUTTON_WIDTH, top, WIDTH - GAP, top + FileBrowserWindow.BAR_HEIGHT);
        return button;
    }
}

using Engine.Rendering;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// A popup or menu over the window: its panel, header and title; its texts in the popup text colour.
/// The header of a popup showing an error takes the warning colour, decided each time it opens.
/// </summary>
public class FileBrowserThemeApplicatorPopupMenu : FileBrowserThemeApplicator
{
    /// <summary>The popup whose header follows its warning flag; none for a plain panel (the context menu, the paste question).</summary>
    public FileBrowserPopupMenu? popup;
    public Image? backgroundImage;
    public Image? headerImage;
    public Text? titleText;

    /// <summary>The panel colour of a context menu instead of a popup's.</summary>
    public bool isContextMenu;

    private bool followingPopup;

    public override void ApplyTheme()
    {
        if (popup != null && !followingPopup)
        {
            // The warning flag is set by what the popup shows, just before it opens.
            followingPopup = true;
            popup.OnOpenEvent += OnPopupOpened;
        }

        base.ApplyTheme();
        if (Theme is not { } theme)
        {
            return;
        }

        Paint(backgroundImage, isContextMenu ? theme.contextMenuBackgroundColor : theme.popupMenuBackgroundColor);
        Paint(headerImage, popup is { isWarningMenu: true } ? theme.popupMenuHeaderWarningColor : theme.popupMenuHeaderNormalColor);
        if (titleText != null)
        {
            titleText.Color = theme.popupMenuTitleTextColor;
        }
    }

    private void OnPopupOpened(FileBrowserPopupMenu menu, bool opened)
    {
        if (opened)
        {
            ApplyTheme();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (popup != null && followingPopup)
        {
            popup.OnOpenEvent -= OnPopupOpened;
        }
    }

    protected override Color TextColor(FileBrowserTheme theme) => theme.popupMenuTextColor;
}

/*
 * Colours the window's background, two list panels and warning lines from the current theme, after
 * the base class has done its own pass.
 */
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>The window itself: its background, the two list panels and the warning lines.</summary>
public class FileBrowserThemeApplicatorMainUI : FileBrowserThemeApplicator
{
    public Image? backgroundImage;
    public Image? shortcutsPanelImage;
    public Image? filesPanelImage;
    public Text[] warningTexts = [];

    public override void ApplyTheme()
    {
        // Runs first, so the warning colour below wins over any colour the base gives the same
        // texts.
        base.ApplyTheme();
        if (Theme is not { } theme)
        {
            return;
        }

        Paint(backgroundImage, theme.backgroundColor);
        Paint(shortcutsPanelImage, theme.shortcutsPanelColor);
        Paint(filesPanelImage, theme.filesPanelColor);
        foreach (var text in warningTexts)
        {
            // An empty slot is skipped, and the texts after it still get their colour.
            if (text != null)
            {
                text.Color = theme.warningTextColor;
            }
        }
    }
}

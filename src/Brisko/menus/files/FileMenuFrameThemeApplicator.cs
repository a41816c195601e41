using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The frame of a file menu around its browser window — background, title and the menu's button row —
/// in the window's theme, so a dark window never sits in a light frame.
/// </summary>
public sealed class FileMenuFrameThemeApplicator : FileBrowserThemeApplicatorMainUI
{
    /// <summary>The row whose buttons the menu adds after the frame is built; they are looked up at each change of theme.</summary>
    public RectTransform? buttonRow;

    public override void ApplyTheme()
    {
        buttons = buttonRow != null ? buttonRow.SceneObject.GetComponentsInChildren<Selectable>(includeInactive: true).ToArray() : [];
        base.ApplyTheme();
    }
}

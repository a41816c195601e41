using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Which browser window takes the keys when several are shown at once: the one on the panel the
/// pointer was last over. A window shown alone always takes them.
/// </summary>
internal static class FileBrowserKeyboardFocus
{
    private static readonly List<FileBrowserUI> shown = new();

    public static void Add(FileBrowserUI view)
    {
        if (!shown.Contains(view))
        {
            shown.Add(view);
        }
    }

    public static void Remove(FileBrowserUI view) => shown.Remove(view);

    /// <summary>True when <paramref name="view"/>'s keys are not meant for another open window of its scene.</summary>
    public static bool Takes(FileBrowserUI view)
    {
        bool alone = !shown.Exists(other => other != view && other.Scene == view.Scene && !other.IsDestroyed && other.IsActiveAndEnabled
            && other.FileBrowser.IsOpen);
        if (alone)
        {
            return true;
        }

        var panel = EventSystem.Of(view.Scene)?.NavigationPanel;
        return panel != null && view.GetComponentInParent<Canvas>() == panel;
    }
}

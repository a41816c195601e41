using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Lets the user add folders to the quick links of the browser on the same object. Through the system
/// folder picker (storage-access framework) the browser asks the system and this opens the quick-link
/// panel while the picker shows; without it (the desktop) the quick-link menu's own folder browser is
/// the picker. Quick links are the user's stored shortcuts, kept for every browser.
/// </summary>
public sealed class AddMoreQuickLinks : Component
{
    public FileBrowserCore? fileBrowser;

    /// <summary>The "Add quick link" command: the system picker when there is one, else the quick-link menu.</summary>
    public void OnClickAddQuickLink()
    {
        if (fileBrowser == null)
        {
            return;
        }

        if (FileBrowserCore.UseSAF)
        {
            fileBrowser.AddShortcutSAF();
        }
        else
        {
            AddMoreQuickLinksMenuManager.Instance?.Open(this);
        }
    }

    /// <summary>Shows a quick link the menu added while this browser was covered (a covered browser misses the broadcast).</summary>
    public void OnQuickLinkAdded(FileBrowserShortcut shortcut)
    {
        if (fileBrowser is { IsOpen: true } browser && !browser.DirectoryIsShortcut(shortcut.TargetPath, shortcut.GroupId))
        {
            browser.AddShortcut(shortcut.Copy());
        }
    }

    protected override void Awake()
    {
        fileBrowser ??= GetComponent<FileBrowserCore>();
        if (fileBrowser != null)
        {
            fileBrowser.OnAddShortcutSAFEvent += OnAddShortcutSAF;
        }
    }

    protected override void OnDestroy()
    {
        if (fileBrowser is { IsDestroyed: false })
        {
            fileBrowser.OnAddShortcutSAFEvent -= OnAddShortcutSAF;
        }
    }

    private void OnAddShortcutSAF() => AddMoreQuickLinksMenuManager.Instance?.Open(null);
}

using Engine;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Base of the components that attach their own data to the entries of a listing
/// (<see cref="FileBrowserItem.SetCustomData"/>). It sits next to the <see cref="FileBrowserCore"/> it
/// serves and hears every new listing and the browser's closing for as long as it lives.
/// </summary>
public abstract class FileBrowserCustomDataProvider : Component
{
    /// <summary>The browser served; the one on this object unless set before the component wakes.</summary>
    public FileBrowserCore? fileBrowser;

    private FileBrowserCore? subscribed;

    /// <summary>The folder was listed again: its entries are new objects without data.</summary>
    public virtual void OnFileSystemEntriesChanged()
    {
    }

    /// <summary>The browser closed: whatever was kept for its entries can go.</summary>
    public virtual void OnFileBrowserClosed()
    {
    }

    protected override void Awake()
    {
        fileBrowser ??= GetComponent<FileBrowserCore>();
        if (fileBrowser == null)
        {
            return;
        }

        subscribed = fileBrowser;
        subscribed.OnFileSystemEntriesChangedEvent += OnFileSystemEntriesChanged;
        subscribed.OnCloseEvent += OnFileBrowserClosed;
        // A provider added to a browser that already shows a folder serves that listing too.
        if (subscribed.CurrentFileSystemEntries != null)
        {
            OnFileSystemEntriesChanged();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is { IsDestroyed: false })
        {
            subscribed.OnFileSystemEntriesChangedEvent -= OnFileSystemEntriesChanged;
            subscribed.OnCloseEvent -= OnFileBrowserClosed;
        }

        subscribed = null;
    }
}

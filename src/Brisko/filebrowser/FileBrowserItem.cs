/*
 * Holds a list entry's name, selection flag and custom data; each setter stores its value before
 * raising its event, so handlers read the new state.
 */
namespace Tarnwick.FileBrowser;

/// <summary>Base of every entry a browser list shows.</summary>
public class FileBrowserItem
{
    public string Name { get; set; } = "";

    public bool IsSelected { get; private set; }

    public IFileBrowserCustomData? CustomData { get; private set; }

    public event Action<FileBrowserItem> OnIsSelectedChangedEvent = delegate { };

    public event Action<FileBrowserItem>? OnCustomDataSetEvent;

    /// <summary>
    /// Notifies even when the flag is unchanged, and leaves the browser's list of selected entries
    /// alone.
    /// </summary>
    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        OnIsSelectedChangedEvent(this);
    }

    /// <summary>
    /// Null removes the data and is announced too.
    /// </summary>
    public void SetCustomData(IFileBrowserCustomData? data)
    {
        CustomData = data;
        OnCustomDataSetEvent?.Invoke(this);
    }
}

using Engine;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Drags that start on a row: they drag entries when the window takes drops, and otherwise scroll the
/// list the row is in, as a drag on the list's background does. Drops on the row go to its window.
/// </summary>
public class FileBrowserRowDrag : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public FileBrowserRowUI? row;
    public FileBrowserHold? hold;

    private bool scrolling;

    private ScrollRect? Scroll => GetComponentInParent<ScrollRect>();

    public void OnInitializePotentialDrag(PointerEventData eventData) => Scroll?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        hold?.CancelPress();
        scrolling = row?.View is not { } view || eventData.Button != PointerEventData.EInputButton.Left || !view.BeginDragEntries(row, eventData);
        if (scrolling)
        {
            Scroll?.OnBeginDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (scrolling)
        {
            Scroll?.OnDrag(eventData);
        }
        else
        {
            row?.View?.DragTo(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (scrolling)
        {
            Scroll?.OnEndDrag(eventData);
        }
        else
        {
            row?.View?.EndDrag();
        }

        scrolling = false;
    }

    public void OnDrop(PointerEventData eventData)
    {
        if (row?.View is { } view)
        {
            view.DropOn(row);
        }
    }
}

namespace Engine.UI;

/// <summary>A drag ended over this object; the dragged object is PointerDrag.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}

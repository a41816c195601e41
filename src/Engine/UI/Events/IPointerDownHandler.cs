namespace Engine.UI;

/// <summary>A pointer button went down over this object (first handler up the hierarchy).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

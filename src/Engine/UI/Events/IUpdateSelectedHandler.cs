namespace Engine.UI;

/// <summary>Once per frame while this object is selected (keyboard handling).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}

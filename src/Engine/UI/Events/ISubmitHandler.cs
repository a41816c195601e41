namespace Engine.UI;

/// <summary>Enter or Space was pressed while this object held a keyboard selection (see <see cref="EventSystem.IsKeyboardSelection"/>).</summary>
public interface ISubmitHandler : IEventSystemHandler
{
    void OnSubmitKey(BaseEventData eventData);
}

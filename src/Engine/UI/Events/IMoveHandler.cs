namespace Engine.UI;

/// <summary>An arrow key was pressed while this object held a keyboard selection (see <see cref="EventSystem.IsKeyboardSelection"/>).</summary>
public interface IMoveHandler : IEventSystemHandler
{
    void OnMove(AxisEventData eventData);
}

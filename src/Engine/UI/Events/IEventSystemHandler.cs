namespace Engine.UI;

/// <summary>Marker of components that receive UI events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}

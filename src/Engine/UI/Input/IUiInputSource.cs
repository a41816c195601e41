namespace Engine.UI;

/// <summary>Where the event system reads the keyboard and the mouse each frame.</summary>
public interface IUiInputSource
{
    UiInputFrame Read();
}

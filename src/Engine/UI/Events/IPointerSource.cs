namespace Engine.UI;

/// <summary>A pointer that feeds the event system: the VR pointer stand-in, the mouse, or a test script.</summary>
public interface IPointerSource
{
    /// <summary>The pointer's state for the frame being processed.</summary>
    PointerFrame Read();
}

/*
 * Names the stages of a touch that UiInput.GetTouch derives by comparing two successive frames.
 */
namespace Engine.UI;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

using Engine.UI;

namespace Tarnwick.UI;

/// <summary>A UI event that hands its listeners the click or hover data (position, button, hovered objects).</summary>
public sealed class PointerEventDataEvent : UiEvent<PointerEventData>
{
}

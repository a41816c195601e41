using Engine.UI;

namespace Tarnwick.UI;

/// <summary>An event whose handlers receive the pointer event (position, button, hovered objects).</summary>
public sealed class PointerEventDataEvent : UiEvent<PointerEventData>
{
}

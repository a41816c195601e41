using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it receives as "object:Event" (with the button for clicks) to a shared log.</summary>
internal sealed class EventRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Log { get; set; } = new();

    /// <summary>What was dragged onto this object at the last drop, and what lay under the pointer then.</summary>
    public (SceneObject? Dragged, List<SceneObject> Hovered) LastDrop { get; private set; }

    public void OnPointerEnter(PointerEventData eventData) => Log.Add($"{Name}:Enter");

    public void OnPointerExit(PointerEventData eventData) => Log.Add($"{Name}:Exit");

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:Down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:Up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:Click{eventData.Button}");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name}:BeginDrag");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{Name}:Drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name}:EndDrag");

    public void OnDrop(PointerEventData eventData)
    {
        LastDrop = (eventData.PointerDrag, eventData.Hovered.ToList());
        Log.Add($"{Name}:Drop");
    }
}

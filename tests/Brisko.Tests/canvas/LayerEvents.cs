
/*
 * Turns a surface's events into one ordered list, so a test can compare a whole sequence; it
 * subscribes in the constructor, so earlier events are not recorded.
 */
namespace Velmora.Brisko.Tests;

/// <summary>Records a surface's events in the order raised, as short strings.</summary>
internal sealed class LayerEvents
{
    public LayerEvents(PaintableObject surface)
    {
        surface.OnPaintLayerCreated += l => Seen.Add($"Created({l.LayerName})");
        surface.OnPaintLayerDeleted += l => Seen.Add($"Deleted({l.LayerName})");
        surface.OnPaintLayerMoved += () => Seen.Add("Moved");
        surface.OnPaintLayerChanged += l => Seen.Add($"Changed({l.LayerName})");
        // This event carries no layer, so the name is read from the surface at the moment of
        // raising.
        surface.OnPaintLayerSelected += () => Seen.Add($"Selected({surface.CurrentPaintLayer?.LayerName})");
        surface.OnPaintLayerVisibilityChanged += l => Seen.Add($"Visibility({l.LayerName})");
        surface.OnUndoOrRedoListChangedEvent += () => Seen.Add("UndoList");
    }

    public List<string> Seen { get; } = [];
}

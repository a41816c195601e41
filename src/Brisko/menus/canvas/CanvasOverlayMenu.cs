namespace Velmora.Brisko;

/// <summary>A panel that opens over its canvas (the layers, the not-saved question); one that <see cref="blocksOtherActions"/> stops painting on the canvas while open.</summary>
public sealed class CanvasOverlayMenu : MenuBase
{
    public bool blocksOtherActions;

    public override void Open()
    {
        base.Open();
        SceneObject.SetActive(true);
    }

    public override void Close()
    {
        base.Close();
        MenuSelection.DropIfInside(SceneObject);
        SceneObject.SetActive(false);
    }
}

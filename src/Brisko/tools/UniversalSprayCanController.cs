namespace Velmora.Brisko;

/// <summary>The can that stands for "whatever is current": it has no preset and exists only in the hand.</summary>
public sealed class UniversalSprayCanController : SprayCanController
{
    public override void PickUp()
    {
        base.PickUp();
        SceneObject.SetActive(true);
    }

    public override void Drop()
    {
        base.Drop();
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        SceneObject.SetActive(false);
    }
}

namespace Velmora.Brisko;

/// <summary>The can that takes whatever colour is current; it has no preset and shows only while in the hand.</summary>
public sealed class UniversalSprayCanController : SprayCanController
{
    public override void PickUp()
    {
        SceneObject.SetActive(true);
        base.PickUp();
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

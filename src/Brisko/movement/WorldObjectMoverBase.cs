using System.Numerics;
using Engine;

namespace Velmora.Brisko;

/// <summary>
/// A mover that places the object freely in the room, taking it out of any parent, and keeps its
/// bottom above <see cref="minElevation"/> and its top below <see cref="maxElevation"/>.
/// </summary>
public abstract class WorldObjectMoverBase : ObjectMoverBase
{
    /// <summary>Lowest height of the object's bottom, world units.</summary>
    public float minElevation = 0.2f;

    /// <summary>Highest height of the object's top, world units.</summary>
    public float maxElevation = 10f;

    /// <summary>The centre heights that keep bottom and top within the elevations, for the object's height.</summary>
    protected float minElevationToCenter;
    protected float maxElevationToCenter;

    /// <summary>Takes the object's new size (width, height in world units) for the elevation limits.</summary>
    public void OnObjectSizeChanged(Vector2 size)
    {
        minElevationToCenter = CalculateMinElevationToCenter(size.Y);
        maxElevationToCenter = CalculateMaxElevationToCenter(size.Y);
    }

    public override void UpdateParent() => Transform.SetParent(null, worldPositionStays: true);

    /// <summary>Keeps the centre height between the limits of the object's size.</summary>
    protected void ClampElevation()
    {
        var position = Transform.Position;
        // A limit pair crossed by a very tall object keeps its centre at the lower limit.
        float clamped = Math.Max(minElevationToCenter, Math.Min(position.Y, maxElevationToCenter));
        if (clamped != position.Y)
        {
            Transform.Position = position with { Y = clamped };
        }
    }

    private float CalculateMinElevationToCenter(float height) => height / 2f + minElevation;

    private float CalculateMaxElevationToCenter(float height) => maxElevation - height / 2f;
}

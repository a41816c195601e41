using System.Numerics;

namespace Velmora.Brisko;

/// <summary>The steps of the player-mover menu and the box that keeps the rig in the room.</summary>
public sealed partial class PlayerMover
{
    public void MoveForwardStep() => MoveStep(TransformForward2D(), stepSize);

    public void MoveBackStep() => MoveStep(-TransformForward2D(), stepSize);

    public void MoveRightStep() => MoveStep(TransformRight2D(), stepSize);

    public void MoveLeftStep() => MoveStep(-TransformRight2D(), stepSize);

    public void MoveForwardStepLong() => MoveStep(TransformForward2D(), longStepSize);

    public void MoveBackStepLong() => MoveStep(-TransformForward2D(), longStepSize);

    public void MoveRightStepLong() => MoveStep(TransformRight2D(), longStepSize);

    public void MoveLeftStepLong() => MoveStep(-TransformRight2D(), longStepSize);

    public void MoveUpStep() => MoveStep(Vector3.UnitY, verticalStepSize);

    public void MoveDownStep() => MoveStep(-Vector3.UnitY, verticalStepSize);

    public bool CanMoveForward() => CanMove(TransformForward2D());

    public bool CanMoveBack() => CanMove(-TransformForward2D());

    public bool CanMoveRight() => CanMove(TransformRight2D());

    public bool CanMoveLeft() => CanMove(-TransformRight2D());

    public bool CanMoveUp() => Transform.Position.Y < maxPosition.Y;

    public bool CanMoveDown() => Transform.Position.Y > minPosition.Y;

    private void MoveStep(Vector3 direction, float size)
    {
        Transform.Position += direction * size;
        ClampPosition();
        foreach (var listener in playerMoverListeners.ToArray())
        {
            listener.OnPlayerMoved();
        }
    }

    private Vector3 TransformForward2D() => Flattened(playerHead?.Forward ?? Transform.Forward);

    private Vector3 TransformRight2D() => Flattened(playerHead?.Right ?? Transform.Right);

    /// <summary>A direction without its vertical part, normalised; zero when it points (almost) straight up or down.</summary>
    private static Vector3 Flattened(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        return length <= 0.00001f ? Vector3.Zero : flat / length;
    }

    /// <summary>Pulls the rig back into the box; a rig already inside is left untouched, so what rides on it need not redraw.</summary>
    private void ClampPosition()
    {
        var clamped = ClampedPosition(Transform.Position);
        if (clamped != Transform.Position)
        {
            Transform.Position = clamped;
        }
    }

    private Vector3 ClampedPosition(Vector3 position) => Vector3.Clamp(position, minPosition, maxPosition);

    private Vector3 ClampedPositionXZ(Vector3 position) => new(
        Math.Clamp(position.X, minPosition.X, maxPosition.X),
        Transform.Position.Y,
        Math.Clamp(position.Z, minPosition.Z, maxPosition.Z));

    /// <summary>
    /// Room in a horizontal unit <paramref name="direction"/>: a full unit's move would be cut by the
    /// box to less than <see cref="CAN_MOVE_THRESHOLD"/>. A zero direction has no room.
    /// </summary>
    private bool CanMove(Vector3 direction)
    {
        var position = Transform.Position;
        return Vector3.Distance(position, ClampedPositionXZ(position + direction)) >= CAN_MOVE_THRESHOLD;
    }
}

using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Makes an object follow a pointer while its <see cref="MovableObject"/> is in move mode. The
/// pointer that steers (the hand controller's laser or the gaze pointer) is taken at the first move.
/// </summary>
public abstract class ObjectMoverBase : Component
{
    /// <summary>The pointer object whose position and forward steer the move.</summary>
    protected Transform? controlTransform;

    protected bool moveModeEnabled;

    public bool IsMoving => moveModeEnabled;

    public virtual void EnableMoveMode()
    {
        controlTransform ??= ControlTransformFromInputManager();
        if (!moveModeEnabled)
        {
            OnMoveModeEnabled();
            moveModeEnabled = true;
        }
    }

    public virtual void DisableMoveMode() => moveModeEnabled = false;

    /// <summary>The move starts: take the object's starting place.</summary>
    public virtual void OnMoveModeEnabled()
    {
    }

    /// <summary>Puts the object where this mover moves it (in the world, or under a container).</summary>
    public abstract void UpdateParent();

    /// <summary>The pointer this mover follows: the controller laser for hand-controller movers, else the gaze pointer.</summary>
    protected abstract Transform? ControlTransformFromInputManager();

    /// <summary>Turns <paramref name="target"/> to face <paramref name="control"/> at its own height, front (−Z) towards it.</summary>
    protected static void FaceControl(Transform target, Transform control)
    {
        var position = target.Position;
        var look = control.Position with { Y = position.Y };
        if ((look - position).LengthSquared() > 1e-12f)
        {
            target.LookAt(look);
        }
        target.Rotation = target.Rotation * Quat.Euler(0f, 180f, 0f);
    }
}

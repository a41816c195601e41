using System.Numerics;
using Engine;

namespace Velmora.Brisko;

/// <summary>Makes the player rig walk: the mover with its steps, speeds and the box that keeps the player in the room.</summary>
public static class PlayerRig
{
    /// <summary>Steps of the player-mover menu, world units: a short pace, three paces, and a crouch or tiptoe.</summary>
    public const float STEP_SIZE = 0.5f;
    public const float LONG_STEP_SIZE = 1.5f;
    public const float VERTICAL_STEP_SIZE = 0.25f;

    /// <summary>A swipe across the whole touchpad carries the player 3 m.</summary>
    public const float TOUCHPAD_MOVE_SPEED = 3f;

    /// <summary>Walking pace with W A S D or the stick, m/s (forward, sideways, up/down): brisk, yet easy to stop where wanted.</summary>
    public static readonly Vector3 CONTROLLER_MOVE_SPEED = new(1.6f, 1.4f, 0.8f);

    /// <summary>How close to a wall the player may walk, world units: the head stays inside the room.</summary>
    private const float WALL_MARGIN = 0.4f;

    /// <summary>How far the rig may sink (eyes at 0.8 m, kneeling) and rise (eyes 0.2 m under the ceiling), world units.</summary>
    private const float LOWEST_RIG_HEIGHT = -0.8f;
    private static readonly float HIGHEST_RIG_HEIGHT = Room.ROOM_HEIGHT - 0.2f - Room.EYE_HEIGHT;

    /// <summary>Gives the rig (the parent of <paramref name="head"/>) its mover and hands it to <paramref name="controller"/>.</summary>
    public static PlayerMover AddMover(Transform head, GameController controller)
    {
        var rig = head.Parent?.SceneObject ?? throw new ArgumentException("The head must stand in a rig.", nameof(head));
        rig.Tag = PlayerMover.PLAYER_TAG;
        var mover = rig.AddComponent<PlayerMover>();
        mover.playerHead = head;
        mover.stepSize = STEP_SIZE;
        mover.longStepSize = LONG_STEP_SIZE;
        mover.verticalStepSize = VERTICAL_STEP_SIZE;
        mover.daydreamControllerMoveSpeed = TOUCHPAD_MOVE_SPEED;
        mover.controllerMoveSpeed = CONTROLLER_MOVE_SPEED;
        mover.minPosition = new Vector3(-Room.ROOM_WIDTH / 2f + WALL_MARGIN, LOWEST_RIG_HEIGHT, Room.ROOM_BACK + WALL_MARGIN);
        mover.maxPosition = new Vector3(Room.ROOM_WIDTH / 2f - WALL_MARGIN, HIGHEST_RIG_HEIGHT, Room.ROOM_FRONT - WALL_MARGIN);
        controller.player = rig;
        controller.playerMover = mover;
        return mover;
    }
}

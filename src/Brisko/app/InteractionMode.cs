namespace Velmora.Brisko;

/// <summary>What the user's pointer currently does in the painting scene.</summary>
public enum InteractionMode
{
    PaintingMode = 0,
    PlayerMoveMode = 1,
    ObjectMoveMode = 2,
    RemoveToolMode = 3,
    PickColorMode = 4,
}

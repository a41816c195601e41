namespace Velmora.Brisko;

/// <summary>Hears the player move mode switch on and off, and every step of the player mover.</summary>
public interface IPlayerMoverListener
{
    void OnPlayerMoveModeEnabled();

    void OnPlayerMoveModeDisabled();

    /// <summary>After a step (not after continuous movement).</summary>
    void OnPlayerMoved();
}

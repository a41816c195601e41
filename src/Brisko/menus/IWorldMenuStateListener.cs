namespace Velmora.Brisko;

/// <summary>Hears world menus open and close.</summary>
public interface IWorldMenuStateListener
{
    void OnWorldMenuOpened(WorldMenu menu);

    void OnWorldMenuClosed(WorldMenu menu);
}

namespace Velmora.Brisko;

/// <summary>Hears a menu open and close.</summary>
public interface IMenuListener
{
    void OnOpenMenu();

    void OnCloseMenu();
}

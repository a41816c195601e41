using Engine;

namespace Velmora.Brisko;

/// <summary>Controller of an app-menu page that is set up once, when the app menu is created.</summary>
public abstract class AppMenuMenuManager : Component
{
    public abstract void Initialize();
}

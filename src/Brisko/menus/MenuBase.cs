using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// Base of every panel the pointer operates. A menu's panels answer the pointer only while it rests
/// on the menu, so a panel behind or beside it never steals a click.
/// </summary>
public abstract class MenuBase : Component
{
    /// <summary>The graphic raycasters of the menu's panels; enabled only while the pointer is on the menu.</summary>
    public GraphicRaycaster[] graphicRaycasters = [];

    /// <summary>
    /// The painting raycaster calls this with true when the pointer enters the menu and with false
    /// when it leaves.
    /// </summary>
    public void Focus(bool focus) => EnableGraphicRaycasters(focus);

    public void EnableGraphicRaycasters(bool enable)
    {
        foreach (var raycaster in graphicRaycasters)
        {
            if (raycaster != null && !raycaster.IsDestroyed)
            {
                raycaster.Enabled = enable;
            }
        }
    }
}

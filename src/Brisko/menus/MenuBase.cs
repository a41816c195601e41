using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// Base of every panel the pointer operates. A menu's panels answer the pointer only while it rests
/// on the menu, so a panel behind or beside it never steals a click.
/// </summary>
public abstract class MenuBase : Component
{
    /// <summary>Raycasters of this menu's panels. They stay off until the pointer reaches the menu, so panels the pointer is not over cannot take clicks.</summary>
    public GraphicRaycaster[] graphicRaycasters = [];

    /// <summary>
    /// Called by the painting raycaster as the pointer arrives on (true) or departs from (false) this
    /// menu; switches the panels' raycasters to match.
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

using Engine;
using Engine.Physics;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// Base of every panel the pointer operates. A menu's panels answer the pointer only while it rests
/// on the menu, so a panel behind or beside it never steals a click; switching its collider off makes
/// the whole menu unreachable.
/// </summary>
public abstract class MenuBase : Component
{
    /// <summary>Raycasters of this menu's panels. They stay off until the pointer reaches the menu, so panels the pointer is not over cannot take clicks.</summary>
    public GraphicRaycaster[] graphicRaycasters = [];

    /// <summary>The collider the pointer ray hits to reach the menu; optional.</summary>
    public Collider? menuCollider;

    protected bool isOpen;

    private IMenuListener? menuListener;

    public bool IsOpen => isOpen;

    /// <summary>Makes <paramref name="listener"/> the one listener; it hears at once when the menu is already open.</summary>
    public void RegisterMenuListener(IMenuListener listener)
    {
        menuListener = listener;
        if (isOpen)
        {
            listener.OnOpenMenu();
        }
    }

    public virtual void Open()
    {
        isOpen = true;
        menuListener?.OnOpenMenu();
    }

    public virtual void Close()
    {
        isOpen = false;
        menuListener?.OnCloseMenu();
    }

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

    public void PlayButtonClickSound() => MenuManager.Instance?.PlayButtonClickSound();

    /// <summary>Lets the pointer reach the menu or not.</summary>
    public void SetMenuInteractable(bool interactable)
    {
        if (menuCollider != null && !menuCollider.IsDestroyed)
        {
            menuCollider.Enabled = interactable;
        }
    }
}

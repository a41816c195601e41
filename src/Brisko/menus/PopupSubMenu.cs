using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>One page of the app menu.</summary>
public sealed class PopupSubMenu : Component
{
    /// <summary>Panel width while this page shows, UI units.</summary>
    public float width = 600f;

    /// <summary>The page the back input returns to; none closes the app menu.</summary>
    public PopupSubMenu? previousMenu;

    private CanvasGroup? canvasGroup;

    public void Open()
    {
        SceneObject.SetActive(true);
        var group = Group();
        group.Alpha = 1f;
        group.Interactable = true;
    }

    public void Close()
    {
        MenuSelection.DropIfInside(SceneObject);
        var group = Group();
        group.Alpha = 0f;
        group.Interactable = false;
        SceneObject.SetActive(false);
    }

    private CanvasGroup Group() => canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
}

using Engine;
using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Pressing a row and holding it still for <see cref="holdTime"/> real seconds is a gesture of its own
/// (an entry row starts multiple-selection mode, a shortcut row opens its menu); the release that ends
/// such a press is no click. Moving far enough to start a drag ends the wait.
/// </summary>
public class FileBrowserHold : Component, IPointerDownHandler, IPointerUpHandler
{
    public float holdTime = 0.5f;

    public FileBrowserRowUI? row;

    private double pressStartTime = double.PositiveInfinity;
    private bool pressWasHeld;

    /// <summary>True from the moment the hold fired until the next press: that press's click does not count.</summary>
    public bool PressWasHeld => pressWasHeld;

    public void OnPointerDown(PointerEventData eventData)
    {
        pressWasHeld = false;
        pressStartTime = eventData.Button == PointerEventData.EInputButton.Left ? Scene.Time.RealtimeSinceStartup : double.PositiveInfinity;
    }

    public void OnPointerUp(PointerEventData eventData) => CancelPress();

    /// <summary>The press turned into something else (a drag): no hold follows.</summary>
    public void CancelPress() => pressStartTime = double.PositiveInfinity;

    protected override void Update()
    {
        if (Scene.Time.RealtimeSinceStartup < pressStartTime + holdTime)
        {
            return;
        }

        pressStartTime = double.PositiveInfinity;
        pressWasHeld = true;
        if (row?.View is { } view)
        {
            view.OnHeldRow(row);
        }
    }

    protected override void OnDisable() => CancelPress();
}

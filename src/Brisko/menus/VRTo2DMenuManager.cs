using System.Collections;
using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The popup shown before the program leaves VR for the flat screen: a bar fills during the
/// countdown, and its close button cancels leaving. The countdown itself runs in the
/// <see cref="InputManager"/>; this popup only draws it and reports the user's cancel.
/// </summary>
public sealed class VRTo2DMenuManager : Component
{
    /// <summary>The countdown the menu manager sets up, seconds.</summary>
    public const float DEFAULT_TIME_TO_2D = 5f;

    public Slider? progressBar;

    private Action<bool>? callback;
    private float timeTo2D = DEFAULT_TIME_TO_2D;
    private PopupMenu? popupMenu;
    private bool closedByUser;
    private Coroutine? fillRoutine;

    public PopupMenu? PopupMenu => popupMenu;

    /// <summary>Takes the callback that hears the user's cancel, and the countdown's length in seconds.</summary>
    public void Setup(Action<bool> onClosedByUser, float seconds)
    {
        callback = onClosedByUser;
        timeTo2D = seconds;
        closedByUser = true;
    }

    public void OnOpened()
    {
        if (progressBar != null)
        {
            progressBar.Value = 0f;
        }
        StopFill();
        fillRoutine = StartCoroutine(FillProgressBar(timeTo2D));
    }

    public void OnClosed()
    {
        StopFill();
        if (closedByUser)
        {
            // Once only: a later close by the countdown must not cancel again.
            var cancelled = callback;
            callback = null;
            cancelled?.Invoke(true);
        }
    }

    /// <summary>Closes the popup; <paramref name="byUser"/> says whether the callback hears of it.</summary>
    public void Close(bool byUser)
    {
        closedByUser = byUser;
        if (popupMenu != null)
        {
            MenuManager.Instance?.ClosePopupMenu(popupMenu);
        }
    }

    public void OnClickCloseButton() => Close(true);

    protected override void Awake()
    {
        popupMenu = GetComponent<PopupMenu>();
        if (popupMenu != null)
        {
            popupMenu.OnPopupMenuOpened += OnOpened;
            popupMenu.OnPopupMenuClosed += OnClosed;
            popupMenu.Close(true);
        }
    }

    protected override void OnDestroy()
    {
        if (popupMenu != null)
        {
            popupMenu.OnPopupMenuOpened -= OnOpened;
            popupMenu.OnPopupMenuClosed -= OnClosed;
        }
    }

    private void StopFill()
    {
        if (fillRoutine != null)
        {
            StopCoroutine(fillRoutine);
            fillRoutine = null;
        }
    }

    private IEnumerator FillProgressBar(float seconds)
    {
        while (progressBar != null && progressBar.Value < 1f)
        {
            progressBar.Value += Scene.Time.DeltaTime / seconds;
            yield return null;
        }
    }
}

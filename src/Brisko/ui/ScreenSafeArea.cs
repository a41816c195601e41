using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tarnwick.UI;

/// <summary>Keeps its rectangle inside the screen's safe area by setting its anchors to it, when created and every frame.</summary>
public class ScreenSafeArea : Component
{
    /// <summary>Optional label that shows the safe area and the screen size.</summary>
    public Text? debug;

    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Sets the anchors to <paramref name="rect"/>, given in screen pixels from the bottom left.</summary>
    public void ApplySafeArea(Rect rect)
    {
        var input = EventSystem.Of(Scene)?.Input;
        float width = input?.ScreenWidth ?? rect.Width;
        float height = input?.ScreenHeight ?? rect.Height;
        if (width <= 0f || height <= 0f)
        {
            return;
        }

        RectTransform.AnchorMin = new Vector2(rect.X / width, rect.Y / height);
        RectTransform.AnchorMax = new Vector2((rect.X + rect.Width) / width, (rect.Y + rect.Height) / height);
        if (debug != null)
        {
            debug.Content = string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", rect.X, rect.Y, rect.Width, rect.Height)
                + "; Width: " + width.ToString(CultureInfo.InvariantCulture) + " Height: " + height.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var input = EventSystem.Of(Scene)?.Input;
        if (input != null)
        {
            ApplySafeArea(input.SafeArea);
        }
    }
}

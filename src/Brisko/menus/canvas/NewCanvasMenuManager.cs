/*
 * Holds the choices for a new canvas in fields and redraws the page from them until
 * OnClickOKButton passes them to the game controller. A click or slider handler changes its field,
 * then calls the matching change method, which clamps values that have a range and refreshes the
 * texts and buttons. A size change runs on into OnResolutionChanged, because the automatic
 * resolution and both pixel sizes depend on width and height together. Initialize has to run
 * first: it reads the backgrounds, connects the sliders and calls Setup. Subclasses can react
 * through OnWidthEdited and OnHeightEdited, which follow user edits but not Setup.
 */
using System.Globalization;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The app-menu page that makes a new canvas: width 1–8 and height 1–4 (tenths), the resolution
/// ("Auto" follows the size), the background and whether the surface is physical (lit relief).
/// Sizes are rounded to tenths after every step, so repeated steps never drift: 3 plus twenty
/// steps of 0.1 is exactly 5, which "Auto" gives 1024 pixels.
/// </summary>
public class NewCanvasMenuManager : AppMenuMenuManager
{
    public const float CHANGE_SIZE_BY_BUTTON_STEP = 0.1f;
    public const string AUTO_RESOLUTION_TEXT = "Auto";
    public const string PHYSICAL_YES = "Yes";
    public const string PHYSICAL_NO = "No";

    public Text? widthValueText;
    public Text? widthPixelValueText;
    public Text? heightValueText;
    public Text? heightPixelValueText;
    public Slider? widthSlider;
    public Slider? heightSlider;
    public Button? increaseWidthButton;
    public Button? decreaseWidthButton;
    public Button? increaseHeightButton;
    public Button? decreaseHeightButton;
    public Text? resolutionValueText;
    public Button? decreaseResolutionButton;
    public Button? increaseResolutionButton;
    public Text? backgroundNameText;
    public RawImage? backgroundImage;
    public Button? previousBackgroundButton;
    public Button? nextBackgroundButton;
    public Button? physicalCanvasButton;
    public Text? physicalCanvasValueText;

    protected float currentWidth = BriskoCanvas.DEFAULT_WIDTH;
    protected float currentHeight = BriskoCanvas.DEFAULT_HEIGHT;
    /// <summary>
    /// An index into BriskoCanvas.RESOLUTIONS that OnResolutionChanged derives from the choice
    /// below; under "Auto" it can move with the size while the choice stays at −1.
    /// </summary>
    private int currentResolutionId;
    private int currentDisplayedResolutionId = -1;
    private int currentBackgroundId;
    /// <summary>
    /// The value in force, which the canvas is made with; a colour-only background forces it to
    /// false.
    /// </summary>
    private bool currentIsPhysicalCanvasValue = true;
    /// <summary>
    /// The user's own choice, which background changes leave alone, so it can be restored after a
    /// colour-only background.
    /// </summary>
    private bool currentIsPhysicalCanvasSelectedValue = true;
    private CanvasBackground[] availableCanvasBackgrounds = [];
    /// <summary>
    /// True while code writes to a slider, so the slider handlers don't take that write for a user
    /// edit.
    /// </summary>
    private bool updatingSliders;

    public float CurrentWidth => currentWidth;

    public float CurrentHeight => currentHeight;

    /// <summary>The resolution id the canvas will get.</summary>
    public int CurrentResolutionId => currentResolutionId;

    /// <summary>The user's choice: −1 for "Auto", else a resolution id.</summary>
    public int CurrentDisplayedResolutionId => currentDisplayedResolutionId;

    public int CurrentBackgroundId => currentBackgroundId;

    public bool IsPhysicalCanvas => currentIsPhysicalCanvasValue;

    private static int LastResolutionId => BriskoCanvas.RESOLUTIONS.Length - 1;

    public override void Initialize()
    {
        // Without a controller the list is empty, and OnBackgroundChanged then leaves the
        // background widgets as they are.
        availableCanvasBackgrounds = GameController.Instance?.canvasBackgrounds ?? [];
        // Listeners are added on each call, so a second Initialize would make every slider move
        // run its handler twice.
        widthSlider?.OnValueChanged.AddListener(_ => OnValueChangedWidthSlider());
        heightSlider?.OnValueChanged.AddListener(_ => OnValueChangedHeightSlider());
        Setup();
    }

    /// <summary>Back to the starting choice: 3 × 2, "Auto", the first background, physical.</summary>
    public void Setup()
    {
        currentDisplayedResolutionId = -1;
        // Both sizes are set before either change method runs, since OnWidthChanged already uses
        // the height for the automatic resolution and the pixel sizes.
        currentWidth = BriskoCanvas.DEFAULT_WIDTH;
        currentHeight = BriskoCanvas.DEFAULT_HEIGHT;
        currentResolutionId = GetAutoResolutionId();
        currentBackgroundId = 0;
        currentIsPhysicalCanvasValue = currentIsPhysicalCanvasSelectedValue = true;
        // The ranges go in first, so the starting sizes are written to sliders that already span
        // them.
        SetSliderRange(widthSlider, BriskoCanvas.MIN_WIDTH, BriskoCanvas.MAX_WIDTH);
        SetSliderRange(heightSlider, BriskoCanvas.MIN_HEIGHT, BriskoCanvas.MAX_HEIGHT);
        OnWidthChanged();
        OnHeightChanged();
        OnBackgroundChanged();
        // Still needed after OnBackgroundChanged, which skips this text when there are no
        // backgrounds or when the physical value did not change.
        OnIsPhysicalCanvasChanged();
    }

    public void OnWidthChanged()
    {
        // Callers may leave any value here: a step from 8 to 8.1 is clamped back to 8, and
        // 3.1000001 becomes 31 tenths, so 3.1.
        currentWidth = RoundSizeValue(Math.Clamp(currentWidth, BriskoCanvas.MIN_WIDTH, BriskoCanvas.MAX_WIDTH));
        ShowSize(currentWidth, widthValueText, widthSlider, increaseWidthButton, decreaseWidthButton, BriskoCanvas.MIN_WIDTH, BriskoCanvas.MAX_WIDTH);
        // Runs for either dimension, because a new width can change the automatic resolution and,
        // through the aspect, the pixel height too.
        OnResolutionChanged();
    }

    public void OnHeightChanged()
    {
        currentHeight = RoundSizeValue(Math.Clamp(currentHeight, BriskoCanvas.MIN_HEIGHT, BriskoCanvas.MAX_HEIGHT));
        ShowSize(currentHeight, heightValueText, heightSlider, increaseHeightButton, decreaseHeightButton, BriskoCanvas.MIN_HEIGHT, BriskoCanvas.MAX_HEIGHT);
        OnResolutionChanged();
    }

    public void OnResolutionChanged()
    {
        // The step buttons change the choice without checking it, so this clamp is what keeps it
        // between −1 and the last index.
        currentDisplayedResolutionId = Math.Clamp(currentDisplayedResolutionId, -1, LastResolutionId);
        bool auto = currentDisplayedResolutionId == -1;
        currentResolutionId = auto ? GetAutoResolutionId() : currentDisplayedResolutionId;
        if (resolutionValueText != null)
        {
            resolutionValueText.Content = auto ? AUTO_RESOLUTION_TEXT : FormattedPixelValue(BriskoCanvas.RESOLUTIONS[currentResolutionId]);
        }
        UpdateChangeResolutionButtons();
        UpdatePixelSizeValues();
    }

    public void OnBackgroundChanged()
    {
        // With nothing to choose from, the clamp below would get an upper limit of −1, under its
        // lower limit, and Math.Clamp would throw.
        if (availableCanvasBackgrounds.Length == 0)
        {
            return;
        }
        currentBackgroundId = Math.Clamp(currentBackgroundId, 0, availableCanvasBackgrounds.Length - 1);
        var background = availableCanvasBackgrounds[currentBackgroundId];
        if (backgroundNameText != null)
        {
            backgroundNameText.Content = background.backgroundName;
        }
        if (backgroundImage != null)
        {
            backgroundImage.Texture = background.icon;
        }
        ButtonState.Set(nextBackgroundButton, currentBackgroundId < availableCanvasBackgrounds.Length - 1);
        ButtonState.Set(previousBackgroundButton, currentBackgroundId > 0);
        // This case returns early because the code after it would restore the user's choice and
        // enable the physical button again.
        if (background.colorOnly)
        {
            // A plain colour has no relief to light: the surface cannot be physical, but the choice is kept for the next background.
            currentIsPhysicalCanvasValue = false;
            ButtonState.Set(physicalCanvasButton, false);
            OnIsPhysicalCanvasChanged();
            return;
        }
        // The two differ after leaving a colour-only background. With "Yes" chosen, such a
        // background shows "No" (value false, choice true); the next textured one finds the
        // mismatch, copies the choice back and shows "Yes".
        if (currentIsPhysicalCanvasSelectedValue != currentIsPhysicalCanvasValue)
        {
            currentIsPhysicalCanvasValue = currentIsPhysicalCanvasSelectedValue;
            OnIsPhysicalCanvasChanged();
        }
        ButtonState.Set(physicalCanvasButton, true);
    }

    public void OnIsPhysicalCanvasChanged()
    {
        if (physicalCanvasValueText != null)
        {
            physicalCanvasValueText.Content = currentIsPhysicalCanvasValue ? PHYSICAL_YES : PHYSICAL_NO;
        }
    }

    /// <summary>The choice runs Auto, 256p, 512p, 1024p.</summary>
    public void UpdateChangeResolutionButtons()
    {
        // "Auto" sits at −1, below the first resolution, so decreasing stays possible at index 0
        // and leads to "Auto".
        ButtonState.Set(increaseResolutionButton, currentDisplayedResolutionId < LastResolutionId);
        ButtonState.Set(decreaseResolutionButton, currentDisplayedResolutionId >= 0);
    }

    public void UpdatePixelSizeValues()
    {
        if (widthPixelValueText != null)
        {
            widthPixelValueText.Content = "(" + FormattedPixelValue(GetPixelWidth()) + ")";
        }
        if (heightPixelValueText != null)
        {
            heightPixelValueText.Content = "(" + FormattedPixelValue(GetPixelHeight()) + ")";
        }
    }

    public int GetAutoResolutionId() => BriskoCanvas.AutoResolutionId(currentWidth, currentHeight);

    /// <summary>
    /// The longer side gets the full resolution and the shorter one its share, cut to a whole
    /// number. At 3 × 2 with 512 the width is 512 and the height 2 / 3 × 512 = 341.33, so 341.
    /// Equal sides both get the full resolution.
    /// </summary>
    public int GetPixelWidth()
    {
        int r = BriskoCanvas.RESOLUTIONS[currentResolutionId];
        return currentWidth >= currentHeight ? r : (int)(currentWidth / currentHeight * r);
    }

    public int GetPixelHeight()
    {
        int r = BriskoCanvas.RESOLUTIONS[currentResolutionId];
        return currentWidth <= currentHeight ? r : (int)(currentHeight / currentWidth * r);
    }

    public float GetMaxSize() => Math.Max(currentWidth, currentHeight);

    /// <summary>The size with one decimal, written with the decimal mark of the current culture.</summary>
    public static string FormattedSizeValue(float value) => RoundSizeValue(value).ToString("0.0", CultureInfo.CurrentCulture);

    /// <summary>
    /// The invariant culture keeps the digits plain whatever the user's locale, unlike the size
    /// text, which follows it: 512 gives "512p".
    /// </summary>
    public static string FormattedPixelValue(int value) => value.ToString(CultureInfo.InvariantCulture) + "p";

    /// <summary>Rounds to tenths, halves to the even neighbour.</summary>
    public static float RoundSizeValue(float value) => MathF.Round(value * 10f, MidpointRounding.ToEven) / 10f;

    public void OnValueChangedWidthSlider()
    {
        if (!updatingSliders && widthSlider != null)
        {
            // The raw slider position can lie between tenths; OnWidthChanged rounds it and writes
            // it back, so 2.34 snaps the slider to 2.3.
            currentWidth = widthSlider.Value;
            OnWidthChanged();
            // Comes after OnWidthChanged, so an override sees the clamped and rounded width with
            // the resolution already updated.
            OnWidthEdited();
        }
    }

    public void OnValueChangedHeightSlider()
    {
        if (!updatingSliders && heightSlider != null)
        {
            currentHeight = heightSlider.Value;
            OnHeightChanged();
            OnHeightEdited();
        }
    }

    public void OnClickIncreaseWidthButton()
    {
        // The sum may pass the limit or carry a float error; OnWidthChanged corrects both before
        // the value is shown.
        currentWidth += CHANGE_SIZE_BY_BUTTON_STEP;
        OnWidthChanged();
        OnWidthEdited();
    }

    public void OnClickDecreaseWidthButton()
    {
        currentWidth -= CHANGE_SIZE_BY_BUTTON_STEP;
        OnWidthChanged();
        OnWidthEdited();
    }

    public void OnClickIncreaseHeightButton()
    {
        currentHeight += CHANGE_SIZE_BY_BUTTON_STEP;
        OnHeightChanged();
        OnHeightEdited();
    }

    public void OnClickDecreaseHeightButton()
    {
        currentHeight -= CHANGE_SIZE_BY_BUTTON_STEP;
        OnHeightChanged();
        OnHeightEdited();
    }

    public void OnClickIncreaseResolutionButton()
    {
        // From "Auto" (−1) this goes to index 0, the first entry of the table, not to the step
        // above the resolution "Auto" had picked.
        currentDisplayedResolutionId++;
        OnResolutionChanged();
    }

    public void OnClickDecreaseResolutionButton()
    {
        currentDisplayedResolutionId--;
        OnResolutionChanged();
    }

    public void OnClickNextBackgroundButton()
    {
        currentBackgroundId++;
        OnBackgroundChanged();
    }

    public void OnClickPreviousBackgroundButton()
    {
        currentBackgroundId--;
        OnBackgroundChanged();
    }

    public void OnClickPhysicalCanvasButton()
    {
        // The choice and the value in force change together, so OnBackgroundChanged later finds no
        // difference to restore.
        currentIsPhysicalCanvasSelectedValue = !currentIsPhysicalCanvasSelectedValue;
        currentIsPhysicalCanvasValue = currentIsPhysicalCanvasSelectedValue;
        OnIsPhysicalCanvasChanged();
    }

    /// <summary>Runs after the user changed the width (slider or button); the import page keeps the picture's aspect here.</summary>
    protected virtual void OnWidthEdited()
    {
    }

    /// <summary>Runs after the user changed the height (slider or button).</summary>
    protected virtual void OnHeightEdited()
    {
    }

    /// <summary>Makes the canvas; the game controller hands it to the user to place and closes the app menu.</summary>
    public BriskoCanvas? OnClickOKButton() =>
        GameController.Instance?.CreateNewCanvas(RoundSizeValue(currentWidth), RoundSizeValue(currentHeight), currentResolutionId, currentBackgroundId, currentIsPhysicalCanvasValue);

    /// <summary>
    /// Shared by width and height. The value must already be clamped and rounded, as it goes to the
    /// slider unchanged and is compared directly with the limits.
    /// </summary>
    private void ShowSize(float value, Text? text, Slider? slider, Button? increase, Button? decrease, float min, float max)
    {
        if (text != null)
        {
            text.Content = FormattedSizeValue(value);
        }
        if (slider != null)
        {
            // Keeps a write made here from coming back through the slider handlers, which would
            // run the change method again and call the edit hooks for something the user did not
            // do.
            updatingSliders = true;
            slider.SetValueWithoutNotify(value);
            updatingSliders = false;
        }
        // Each button goes off at its own limit: at the maximum only decreasing is left, at the
        // minimum only increasing.
        ButtonState.Set(increase, value < max);
        ButtonState.Set(decrease, value > min);
    }

    private void SetSliderRange(Slider? slider, float min, float max)
    {
        if (slider == null)
        {
            return;
        }
        // Moving a limit may push the slider's current value and raise its change event; the flag
        // stops that from overwriting the stored size.
        updatingSliders = true;
        slider.MinValue = min;
        slider.MaxValue = max;
        updatingSliders = false;
    }
}

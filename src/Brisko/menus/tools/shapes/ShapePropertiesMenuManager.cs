using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// The rows every shape has: feather edges (shown ×1000), opacity (×100) and the erase toggle. Each
/// row hands its value to the geometry painter and redraws from the properties' change events, so a
/// change made elsewhere shows at once. Subclasses add the rows of their kind of shape.
/// </summary>
public class ShapePropertiesMenuManager : Component
{
    public const float DISPLAY_FEATHER_EDGES_MULTIPLIER = 1000f;
    public const float CHANGE_FEATHER_EDGES_BY_BUTTON_STEP = 1f;
    public const float DISPLAY_OPACITY_MULTIPLIER = 100f;
    public const float CHANGE_OPACITY_BY_BUTTON_STEP = 1f;

    public ValueRow? featherEdgesRow;
    public ValueRow? opacityRow;
    public Toggle? eraseToggle;

    /// <summary>Removes this panel's handlers from the properties' events when the panel goes.</summary>
    private readonly List<Action> unsubscribe = [];

    protected GeometryPainter? GeoPainter { get; private set; }

    public ShapeProperties? Properties { get; private set; }

    public virtual void Initialize(GeometryPainter geoPainter, ShapeProperties shapeProperties)
    {
        GeoPainter = geoPainter;
        Properties = shapeProperties;
        featherEdgesRow?.Bind(DISPLAY_FEATHER_EDGES_MULTIPLIER, CHANGE_FEATHER_EDGES_BY_BUTTON_STEP, () => shapeProperties.featherEdges,
            v => geoPainter.ChangeFeatherEdgesValue(shapeProperties, v), geoPainter.minFeatherEdgesValue, geoPainter.maxFeatherEdgesValue);
        opacityRow?.Bind(DISPLAY_OPACITY_MULTIPLIER, CHANGE_OPACITY_BY_BUTTON_STEP, () => shapeProperties.opacity,
            v => geoPainter.ChangeOpacityValue(shapeProperties, v), geoPainter.minOpacityValue, geoPainter.maxOpacityValue);
        BindToggle(eraseToggle, () => shapeProperties.eraseMode, on => geoPainter.ChangeEraseModeValue(shapeProperties, on));

        shapeProperties.FeatherEdgesValueChanged += UpdateFeatherEdgesUI;
        shapeProperties.OpacityValueChanged += UpdateOpacityUI;
        shapeProperties.EraseModeValueChanged += UpdateEraseUI;
        OnDestroyed(() =>
        {
            shapeProperties.FeatherEdgesValueChanged -= UpdateFeatherEdgesUI;
            shapeProperties.OpacityValueChanged -= UpdateOpacityUI;
            shapeProperties.EraseModeValueChanged -= UpdateEraseUI;
        });
    }

    public void UpdateFeatherEdgesUI() => featherEdgesRow?.Refresh();

    public void UpdateOpacityUI() => opacityRow?.Refresh();

    public void UpdateEraseUI() => RefreshToggle(eraseToggle, Properties?.eraseMode ?? false);

    /// <summary>Registers what undoes a subscription, run when the panel is destroyed.</summary>
    protected void OnDestroyed(Action undo) => unsubscribe.Add(undo);

    /// <summary>Shows the property on the toggle and hands a click back to the painter.</summary>
    protected static void BindToggle(Toggle? toggle, Func<bool> read, Action<bool> change)
    {
        if (toggle == null)
        {
            return;
        }
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on != read())
            {
                MenuManager.Instance?.PlayButtonClickSound();
                change(on);
            }
        });
        RefreshToggle(toggle, read());
    }

    protected static void RefreshToggle(Toggle? toggle, bool on) => toggle?.SetIsOnWithoutNotify(on);

    protected override void OnDestroy()
    {
        foreach (var undo in unsubscribe)
        {
            undo();
        }
        unsubscribe.Clear();
    }
}

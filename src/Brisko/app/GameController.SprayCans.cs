using Engine;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// Which can the user holds. Picking up a rack's can sets the paint colour from it; any other
/// change of colour, opacity, stamp or angle puts the universal can, which always shows the current
/// colour, into the hand instead, so the can held never claims settings that are no longer in use.
/// </summary>
public sealed partial class GameController
{
    public Transform? sprayCanHandPositionCardboard;
    public Transform? sprayCanHandPositionDaydream;

    /// <summary>The can that takes whatever colour is current.</summary>
    public SprayCanController? universalSprayCan;

    /// <summary>The can in the hand, or none before the first pick-up.</summary>
    public SprayCanController? currentSprayCan;

    /// <summary>Set from a rack can's pick-up to the end of that frame: the settings it brings are not "other changes".</summary>
    public bool pickedUpNewCanFlag;

    private Painter? subscribedPainter;
    private SprayPainter? subscribedSprayPainter;
    private InputManager? subscribedInputManager;

    /// <summary>Where a held can sits: at the hand controller with one, else at the gaze hand.</summary>
    public Transform? SprayCanHandPosition =>
        InputManager.Instance?.IsDaydream == true ? sprayCanHandPositionDaydream : sprayCanHandPositionCardboard;

    public void SwitchSprayCans(SprayCanController newSprayCan, bool pickedUp)
    {
        if (currentSprayCan != null && !ReferenceEquals(currentSprayCan, newSprayCan))
        {
            currentSprayCan.Drop();
        }
        pickedUpNewCanFlag = pickedUp;
        newSprayCan.PickUp();
        currentSprayCan = newSprayCan;
        if (pickedUp)
        {
            painter?.ChangeColor(newSprayCan.color);
        }
    }

    /// <summary>The universal can, in the current colour made opaque, goes into the hand.</summary>
    public void ReplaceCurrentSprayCanWithUniversalSprayCan()
    {
        if (universalSprayCan == null)
        {
            return;
        }
        universalSprayCan.SetColor(painter?.CurrentColorIgnoreAlpha ?? Color.White);
        SwitchSprayCans(universalSprayCan, false);
    }

    public void OnColorChanged() => SwitchSprayCanPropertyChanged();

    /// <summary>A size change alone keeps the can: the can shows a colour, not a size.</summary>
    public void OnBrushSizeChanged()
    {
    }

    public void OnBrushOpacityChanged() => SwitchSprayCanPropertyChanged();

    public void OnBrushTextureChanged() => SwitchSprayCanPropertyChanged();

    public void OnBrushAngleChanged() => SwitchSprayCanPropertyChanged();

    /// <summary>A new headset profile moves the held can to its new hand; its preset is not applied again.</summary>
    public void OnVRDeviceChanged() => currentSprayCan?.MoveToHand();

    protected override void Update()
    {
        if (currentSprayCan != null)
        {
            currentSprayCan.IsSpraying = sprayPainter is { IsPainting: true, PaintMode: SprayPainter.EPaintMode.Paint };
        }
    }

    protected override void LateUpdate() => pickedUpNewCanFlag = false;

    private void SwitchSprayCanPropertyChanged()
    {
        if (!pickedUpNewCanFlag)
        {
            ReplaceCurrentSprayCanWithUniversalSprayCan();
        }
    }

    /// <summary>
    /// The scene wires the painter, the spray painter and the pointer rig after the controller is
    /// created, so their events are taken when it first runs.
    /// </summary>
    private void SubscribeToTools()
    {
        subscribedPainter = painter;
        subscribedSprayPainter = sprayPainter;
        subscribedInputManager = InputManager.Instance;
        if (subscribedPainter != null)
        {
            subscribedPainter.OnColorChanged += OnColorChanged;
        }
        if (subscribedSprayPainter != null)
        {
            subscribedSprayPainter.OnBrushSizeChanged += OnBrushSizeChanged;
            subscribedSprayPainter.OnBrushOpacityChanged += OnBrushOpacityChanged;
            subscribedSprayPainter.OnBrushTextureChanged += OnBrushTextureChanged;
            subscribedSprayPainter.OnBrushAngleChanged += OnBrushAngleChanged;
        }
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
    }

    private void UnsubscribeFromTools()
    {
        if (subscribedPainter != null)
        {
            subscribedPainter.OnColorChanged -= OnColorChanged;
        }
        if (subscribedSprayPainter != null)
        {
            subscribedSprayPainter.OnBrushSizeChanged -= OnBrushSizeChanged;
            subscribedSprayPainter.OnBrushOpacityChanged -= OnBrushOpacityChanged;
            subscribedSprayPainter.OnBrushTextureChanged -= OnBrushTextureChanged;
            subscribedSprayPainter.OnBrushAngleChanged -= OnBrushAngleChanged;
        }
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
        }
        subscribedPainter = null;
        subscribedSprayPainter = null;
        subscribedInputManager = null;
    }
}

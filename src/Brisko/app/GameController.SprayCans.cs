using Engine;

namespace Velmora.Brisko;

/// <summary>
/// The spray can in the player's hand: handed over between rack cans and the universal can, hissing
/// while the spray tool paints, and following the hand when the pointing device changes.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Where a held can sits with the gaze pointer (and on the flat screen): low right in view.</summary>
    public Transform? sprayCanHandPositionCardboard;

    /// <summary>Where a held can sits with a hand controller: in the controller's grip.</summary>
    public Transform? sprayCanHandPositionDaydream;

    /// <summary>The can that takes whatever colour and brush are current.</summary>
    public UniversalSprayCanController? universalSprayCan;

    private SprayCanController? currentSprayCan;
    private InputManager? subscribedInputManager;

    // From a rack can's pick-up to the end of that frame: the brush changes the pick-up itself makes keep that can.
    private bool pickedUpNewCanFlag;

    public SprayCanController? CurrentSprayCan => currentSprayCan;

    public Transform? SprayCanHandPosition =>
        InputManager.Instance?.IsDaydream == true ? sprayCanHandPositionDaydream : sprayCanHandPositionCardboard;

    /// <summary>Drops the can in the hand and takes <paramref name="newSprayCan"/>; a can picked up by the player gives its colour.</summary>
    public void SwitchSprayCans(SprayCanController newSprayCan, bool pickedUp)
    {
        currentSprayCan?.Drop();
        pickedUpNewCanFlag = pickedUp;
        newSprayCan.PickUp();
        currentSprayCan = newSprayCan;
        if (pickedUp)
        {
            painter?.ChangeColor(newSprayCan.color);
        }
    }

    /// <summary>The universal can, in the current colour, goes into the hand.</summary>
    public void ReplaceCurrentSprayCanWithUniversalSprayCan()
    {
        if (universalSprayCan == null || painter == null)
        {
            return;
        }
        universalSprayCan.SetColor(painter.CurrentColorIgnoreAlpha);
        SwitchSprayCans(universalSprayCan, false);
    }

    public void OnColorChanged() => SwitchSprayCanPropertyChanged();

    /// <summary>Deliberately empty: resizing the brush is no reason to swap the can the player holds.</summary>
    public void OnBrushSizeChanged()
    {
    }

    public void OnBrushOpacityChanged() => SwitchSprayCanPropertyChanged();

    public void OnBrushTextureChanged() => SwitchSprayCanPropertyChanged();

    public void OnBrushAngleChanged() => SwitchSprayCanPropertyChanged();

    private void SwitchSprayCanPropertyChanged()
    {
        if (!pickedUpNewCanFlag)
        {
            ReplaceCurrentSprayCanWithUniversalSprayCan();
        }
    }

    private void SubscribeToSprayCanSources()
    {
        if (painter != null)
        {
            painter.OnColorChanged += OnColorChanged;
        }
        if (sprayPainter != null)
        {
            sprayPainter.OnBrushSizeChanged += OnBrushSizeChanged;
            sprayPainter.OnBrushOpacityChanged += OnBrushOpacityChanged;
            sprayPainter.OnBrushTextureChanged += OnBrushTextureChanged;
            sprayPainter.OnBrushAngleChanged += OnBrushAngleChanged;
        }
    }

    private void UnsubscribeFromSprayCanSources()
    {
        if (painter != null)
        {
            painter.OnColorChanged -= OnColorChanged;
        }
        if (sprayPainter != null)
        {
            sprayPainter.OnBrushSizeChanged -= OnBrushSizeChanged;
            sprayPainter.OnBrushOpacityChanged -= OnBrushOpacityChanged;
            sprayPainter.OnBrushTextureChanged -= OnBrushTextureChanged;
            sprayPainter.OnBrushAngleChanged -= OnBrushAngleChanged;
        }
        if (subscribedInputManager != null)
        {
            subscribedInputManager.VRDeviceChangedEvent -= OnVRDeviceChanged;
            subscribedInputManager = null;
        }
    }

    /// <summary>The pointer rig may be built after the controller: its mode manager is looked for until found.</summary>
    private void SubscribeToInputManager()
    {
        if (subscribedInputManager == null && InputManager.Instance is { } manager)
        {
            subscribedInputManager = manager;
            manager.VRDeviceChangedEvent += OnVRDeviceChanged;
        }
    }

    /// <summary>The held can moves to the new device's hand position; its preset is not applied again.</summary>
    private void OnVRDeviceChanged() => currentSprayCan?.MoveToHand();

    /// <summary>The held can sprays exactly while the spray tool (not the eraser) paints; sound follows the mute setting.</summary>
    private void UpdateSprayCan()
    {
        SubscribeToInputManager();
        AudioWorld.Of(Scene).Volume = AudioVolume;
        if (currentSprayCan != null)
        {
            currentSprayCan.IsSpraying = sprayPainter is { IsPainting: true, PaintMode: SprayPainter.EPaintMode.Paint } && sprayPainter.IsActiveAndEnabled;
        }
    }

    /// <summary>After every tool has stepped, so the can hisses in the very frame the paint appears.</summary>
    protected override void LateUpdate()
    {
        UpdateSprayCan();
        pickedUpNewCanFlag = false;
    }
}

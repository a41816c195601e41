using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>The small panel on a spray-can preset's can: its brush size, stamp shape and opacity.</summary>
public sealed class SprayCanInfoManager : Component
{
    public Text? brushSizeText;
    public Text? brushOpacityText;
    public SceneObject? brushTextureImageContainer;
    public Image? brushTextureImage;

    public SprayCanController? SprayCan { get; private set; }

    public void Initialize(SprayCanController can)
    {
        SprayCan = can;
        UpdateBrushSizeText();
        UpdateBrushTextureImage();
        UpdateBrushOpacityText();
    }

    public void UpdateBrushSizeText()
    {
        if (brushSizeText != null)
        {
            brushSizeText.Content = SprayCan?.Preset is SprayCanPreset preset ? SprayPainter.FormattedBrushSize(preset.BrushSize) : "";
        }
    }

    public void UpdateBrushOpacityText()
    {
        if (brushOpacityText != null)
        {
            brushOpacityText.Content = SprayCan?.Preset is SprayCanPreset preset ? SprayPainter.FormattedBrushOpacity(preset.BrushOpacity) + "%" : "";
        }
    }

    /// <summary>Shows the preset's stamp shape; hidden for other presets and for an id the spray painter does not have.</summary>
    public void UpdateBrushTextureImage()
    {
        var textures = GameController.Instance?.SprayPainter?.brushTextures ?? [];
        bool show = SprayCan?.Preset is SprayCanPreset preset && preset.BrushTextureId >= 0 && preset.BrushTextureId < textures.Length;
        brushTextureImageContainer?.SetActive(show);
        if (show && brushTextureImage != null && textures[((SprayCanPreset)SprayCan!.Preset!).BrushTextureId].texture is { } texture)
        {
            brushTextureImage.Sprite = Sprite.Create(texture);
        }
    }
}

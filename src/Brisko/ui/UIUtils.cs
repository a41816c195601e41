using Engine;
using Engine.UI;

namespace Tarnwick.UI;

/// <summary>Text cropping that measures characters with the label's own font, size and style.</summary>
public static class UIUtils
{
    /// <summary>
    /// The part of <paramref name="text"/> that fits the label's width minus <paramref name="padding"/> (UI
    /// units): its beginning (<see cref="TextCropMode.Right"/>) or its end (<see cref="TextCropMode.Left"/>).
    /// Characters no font has count <paramref name="defaultCharLength"/>.
    /// </summary>
    public static string? CropTextToFitUITextComponent(string? text, Text textComponent, int padding, TextCropMode cropMode, float defaultCharLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        float limit = (int)textComponent.RectTransform.Rect.Width - padding;
        float sum = 0f;
        if (cropMode == TextCropMode.Left)
        {
            for (int i = text.Length - 1; i >= 0; i--)
            {
                if (!textComponent.TryGetCharacterAdvance(text[i], out var advance))
                {
                    advance = defaultCharLength;
                    Debug.Log("char info not available for " + text[i]);
                }

                sum += advance;
                if (sum > limit)
                {
                    return text[i..];
                }
            }
        }
        else
        {
            for (int i = 0; i < text.Length; i++)
            {
                sum += textComponent.TryGetCharacterAdvance(text[i], out var advance) ? advance : defaultCharLength;
                if (sum > limit)
                {
                    return text[..i];
                }
            }
        }

        return text;
    }

    /// <summary>As <see cref="CropTextToFitUITextComponent"/>, marking a cut with <paramref name="croppedIndicator"/> on the cut side.</summary>
    public static string? CropTextToFitUITextComponentAddIndicator(string? text, Text textComponent, int padding, TextCropMode cropMode, string croppedIndicator, float defaultCharLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        var cropped = CropTextToFitUITextComponent(text, textComponent, padding, cropMode, defaultCharLength)!;
        if (cropped.Length >= text.Length)
        {
            return text;
        }

        return cropMode == TextCropMode.Left ? croppedIndicator + cropped : cropped + croppedIndicator;
    }
}

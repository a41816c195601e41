using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture for images: a pixel rectangle of a texture (row 0 at the bottom), a pivot as fractions of
/// that rectangle (centred by default), and slicing borders in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture texture, RectInt rect, Vector2 pivot, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    public Texture Texture { get; }

    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public string Name { get; init; } = "";

    /// <summary>A sprite over the whole of <paramref name="texture"/>, pivot at its centre.</summary>
    public static Sprite Create(Texture texture) => Create(texture, texture.Bounds, new Vector2(0.5f, 0.5f));

    public static Sprite Create(Texture texture, RectInt rect, Vector2 pivot, Vector4 border = default)
    {
        if (rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height || rect.IsEmpty)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), rect, $"The sprite rectangle lies outside the {texture.Width}x{texture.Height} texture.");
        }

        return new Sprite(texture, rect, pivot, border);
    }
}

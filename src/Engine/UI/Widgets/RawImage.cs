using Engine.Rendering;
using Engine.UI.Drawing;

namespace Engine.UI;

/// <summary>Shows a texture (or the part <see cref="UvRect"/> of it, texture UV with v = 0 at the bottom row) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private Rect uvRect = new(0f, 0f, 1f, 1f);
    private long seenVersion;

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            SetDirty();
        }
    }

    public Rect UvRect
    {
        get => uvRect;
        set
        {
            uvRect = value;
            SetDirty();
        }
    }

    public override float PreferredWidth => texture?.Width ?? 0f;

    public override float PreferredHeight => texture?.Height ?? 0f;

    protected override void Update()
    {
        // A texture painted elsewhere must show up on the panel without anyone telling the image. The
        // version is taken here, not when drawn: an image the panel skips (scrolled out, transparent)
        // would otherwise ask for a redraw in every frame.
        if (texture != null && !texture.IsDestroyed && texture.Version != seenVersion)
        {
            seenVersion = texture.Version;
            SetDirty();
        }
    }

    protected override void OnDraw(UiDrawContext context)
    {
        if (texture == null || texture.IsDestroyed)
        {
            context.FillRect(RectTransform.Rect, DrawColor);
            return;
        }

        context.DrawTexture(texture, uvRect, RectTransform.Rect, DrawColor);
    }
}

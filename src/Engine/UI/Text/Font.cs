using SkiaSharp;

namespace Engine.UI;

/// <summary>
/// A TrueType font for UI text. Sizes are in UI units (the em size); advances and line heights come
/// from the font file, so what is measured is exactly what is drawn. Characters the font lacks are
/// drawn and measured with a system fallback font when one has them.
/// </summary>
public sealed class Font : IDisposable
{
    private readonly SKTypeface regular;
    private readonly SKTypeface? bold;
    private readonly SKTypeface? italic;
    private readonly SKTypeface? boldItalic;
    private readonly Dictionary<(float Size, FontStyle Style), SKFont> fonts = new();
    private readonly Dictionary<int, SKTypeface?> fallbacks = new();
    private readonly Dictionary<(SKTypeface Face, float Size), SKFont> fallbackFonts = new();
    private readonly object gate = new();

    private Font(string path, SKTypeface regular, SKTypeface? bold, SKTypeface? italic, SKTypeface? boldItalic)
    {
        Path = path;
        this.regular = regular;
        this.bold = bold;
        this.italic = italic;
        this.boldItalic = boldItalic;
    }

    /// <summary>The file of the regular face.</summary>
    public string Path { get; }

    public string FamilyName => regular.FamilyName;

    /// <summary>
    /// Loads the font at <paramref name="path"/>; bold and italic faces are taken from sibling files
    /// named "-Bold", "-Oblique"/"-Italic" when present, else synthesised.
    /// </summary>
    public static Font Load(string path)
    {
        var regular = SKTypeface.FromFile(path) ?? throw new FontNotFoundException($"The UI font file '{path}' cannot be read as a font.");
        string dir = System.IO.Path.GetDirectoryName(path) ?? ".";
        string stem = System.IO.Path.GetFileNameWithoutExtension(path);
        string ext = System.IO.Path.GetExtension(path);
        SKTypeface? Sibling(params string[] suffixes)
        {
            foreach (var suffix in suffixes)
            {
                var candidate = System.IO.Path.Combine(dir, stem + suffix + ext);
                if (File.Exists(candidate))
                {
                    return SKTypeface.FromFile(candidate);
                }
            }

            return null;
        }

        return new Font(path, regular, Sibling("-Bold"), Sibling("-Oblique", "-Italic"), Sibling("-BoldOblique", "-BoldItalic"));
    }

    /// <summary>Distance between baselines of two lines at <paramref name="size"/>, in UI units.</summary>
    public float GetLineHeight(float size, FontStyle style = FontStyle.Normal) => GetSkFont(size, style).Spacing;

    /// <summary>Distance from the top of a line to its baseline, in UI units.</summary>
    public float GetAscent(float size, FontStyle style = FontStyle.Normal) => -GetSkFont(size, style).Metrics.Ascent;

    /// <summary>
    /// The horizontal advance of <paramref name="c"/> at <paramref name="size"/> in UI units. False when
    /// neither this font nor a fallback font has the character.
    /// </summary>
    public bool TryGetCharacterAdvance(char c, float size, FontStyle style, out float advance)
    {
        var font = FontFor(c, size, style);
        if (font == null)
        {
            advance = 0f;
            return false;
        }

        lock (gate)
        {
            advance = font.MeasureText(c.ToString());
        }

        return true;
    }

    /// <summary>Width in UI units of <paramref name="text"/> on one line.</summary>
    public float MeasureWidth(string text, float size, FontStyle style = FontStyle.Normal)
    {
        float width = 0f;
        foreach (var c in text)
        {
            if (TryGetCharacterAdvance(c, size, style, out var advance))
            {
                width += advance;
            }
        }

        return width;
    }

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var font in fonts.Values.Concat(fallbackFonts.Values))
            {
                font.Dispose();
            }

            fonts.Clear();
            fallbackFonts.Clear();
        }
    }

    /// <summary>The Skia font that draws <paramref name="c"/>: this font's face, else a fallback face, else null.</summary>
    internal SKFont? FontFor(char c, float size, FontStyle style)
    {
        var main = GetSkFont(size, style);
        if (char.IsSurrogate(c) || char.IsControl(c) || main.Typeface.ContainsGlyph(c))
        {
            return main;
        }

        lock (gate)
        {
            if (!fallbacks.TryGetValue(c, out var face))
            {
                face = SKFontManager.Default.MatchCharacter(c);
                if (face != null && !face.ContainsGlyph(c))
                {
                    face = null;
                }

                fallbacks[c] = face;
            }

            if (face == null)
            {
                return null;
            }

            if (!fallbackFonts.TryGetValue((face, size), out var fallbackFont))
            {
                fallbackFont = new SKFont(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
                fallbackFonts[(face, size)] = fallbackFont;
            }

            return fallbackFont;
        }
    }

    internal SKFont GetSkFont(float size, FontStyle style)
    {
        lock (gate)
        {
            if (!fonts.TryGetValue((size, style), out var font))
            {
                var face = style switch
                {
                    FontStyle.Bold => bold,
                    FontStyle.Italic => italic,
                    FontStyle.BoldAndItalic => boldItalic,
                    _ => regular,
                };
                font = new SKFont(face ?? regular, size)
                {
                    Subpixel = true,
                    Edging = SKFontEdging.Antialias,
                    Embolden = face == null && style is FontStyle.Bold or FontStyle.BoldAndItalic,
                    SkewX = face == null && style is FontStyle.Italic or FontStyle.BoldAndItalic ? -0.2f : 0f,
                };
                fonts[(size, style)] = font;
            }

            return font;
        }
    }
}

/*
 * Tests how Material stores shader properties, copies them and counts changes. A copy takes over
 * the template's values, name and shader, refers to the same texture object, and can then be
 * edited without touching the template. Version must grow when a stored value changes and stay put
 * when a write repeats the current value, so code that compares versions can rely on it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void CopiesAreIndependentAndShareTextures()
    {
        using var texture = new Texture2D(2, 2);
        var template = new Material(Shader.LayerDefault) { Name = "layer", MainTexture = texture };
        template.SetFloat(ShaderProperty.ALPHA, 0.5f);
        template.MainTextureOffset = new Vector2(0.1f, 0.2f);
        // Values set before this line must appear in the copy; the edits after it must not reach
        // the template.
        var copy = new Material(template);
        copy.SetFloat(ShaderProperty.ALPHA, 0.9f);
        copy.SetColor(ShaderProperty.COLOR, Color.Red);
        copy.MainTexture = null;

        Assert.Equal(0.5f, template.GetFloat(ShaderProperty.ALPHA));
        Assert.Equal(Color.White, template.Color);
        Assert.Same(texture, template.MainTexture);
        Assert.Equal(new Vector2(0.1f, 0.2f), copy.MainTextureOffset);
        Assert.Equal("layer", copy.Name);
        Assert.Same(Shader.LayerDefault, copy.Shader);
    }

    [Fact]
    public void DefaultsMatchWhatTheShadersExpect()
    {
        var m = new Material(Shader.PaintCombiner);
        Assert.Equal(1f, m.GetFloat(ShaderProperty.ALPHA));
        Assert.Equal(1f, m.GetFloat(ShaderProperty.ALPHA_SECONDARY_TEX));
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.Equal(0f, m.GetFloat(ShaderProperty.ANGLE));
        Assert.False(m.HasProperty(ShaderProperty.RECT));
        m.SetVector(ShaderProperty.RECT, new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.True(m.HasProperty(ShaderProperty.RECT));
    }

    [Fact]
    public void VersionMovesOnlyWhenAValueChanges()
    {
        using var texture = new Texture2D(2, 2);
        var m = new Material(Shader.Decal);
        long v = m.Version;
        // These writes repeat the defaults (alpha 1, white, scale one), so Version must not move.
        m.SetFloat(ShaderProperty.ALPHA, 1f);
        m.Color = Color.White;
        m.MainTextureScale = Vector2.One;
        Assert.Equal(v, m.Version);

        // Each action has to set something different from the current state, such as alpha 1 to
        // 0.3 or Decal to UnlitTexture; an action that repeated a value would fail the check.
        var changes = new Action[]
        {
            () => m.SetFloat(ShaderProperty.ALPHA, 0.3f),
            () => m.MainTexture = texture,
            () => m.SetColor(ShaderProperty.COLOR, Color.Blue),
            () => m.SetVector(ShaderProperty.RECT, Vector4.One),
            () => m.MainTextureOffset = Vector2.One,
            () => m.Shader = Shader.UnlitTexture,
        };
        foreach (var change in changes)
        {
            long before = m.Version;
            change();
            Assert.True(m.Version > before);
        }
        m.Destroy();
        Assert.Throws<ObjectDisposedException>(() => m.SetFloat(ShaderProperty.ALPHA, 1f));
    }
}

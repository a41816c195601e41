using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shader and its named properties: textures, floats, colours and vectors, plus the main texture's
/// offset and scale in UV units. A renderer works on its own copy (<see cref="Material(Material)"/>),
/// so changing one renderer's material never reaches another. <see cref="Version"/> changes with every
/// property change. Textures are referenced, never owned.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> textures;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, Vector4> vectors;
    private Shader shader;
    private Vector2 mainTextureOffset;
    private Vector2 mainTextureScale = Vector2.One;
    private long version = 1;

    public Material(Shader shader)
    {
        this.shader = shader;
        textures = new();
        floats = new() { [ShaderProperty.ALPHA] = 1f, [ShaderProperty.ALPHA_SECONDARY_TEX] = 1f };
        colors = new() { [ShaderProperty.COLOR] = Color.White, [ShaderProperty.GAP_COLOR] = Color.Clear };
        vectors = new();
    }

    /// <summary>A copy with the same shader and property values (textures shared, not copied).</summary>
    public Material(Material source)
    {
        shader = source.shader;
        textures = new(source.textures);
        floats = new(source.floats);
        colors = new(source.colors);
        vectors = new(source.vectors);
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        Name = source.Name;
    }

    public string Name { get; set; } = "";

    public Shader Shader
    {
        get => shader;
        set => Change(ref shader, value);
    }

    /// <summary>Changes with every property change. Starts at 1.</summary>
    public long Version => version;

    public bool IsDestroyed { get; private set; }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.MAIN_TEX);
        set => SetTexture(ShaderProperty.MAIN_TEX, value);
    }

    /// <summary>Added to the mesh UV (after scaling) when the main texture is sampled, in UV units.</summary>
    public Vector2 MainTextureOffset
    {
        get => mainTextureOffset;
        set => Change(ref mainTextureOffset, value);
    }

    /// <summary>Multiplies the mesh UV when the main texture is sampled (tiling).</summary>
    public Vector2 MainTextureScale
    {
        get => mainTextureScale;
        set => Change(ref mainTextureScale, value);
    }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor(ShaderProperty.COLOR);
        set => SetColor(ShaderProperty.COLOR, value);
    }

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? texture)
    {
        ThrowIfDestroyed();
        if (!textures.TryGetValue(name, out var old) || !ReferenceEquals(old, texture))
        {
            textures[name] = texture;
            version++;
        }
    }

    /// <summary>The float, or 0 when never set ("_Alpha" and "_AlphaSecondaryTex" start at 1).</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => Set(floats, name, value);

    /// <summary>The colour, or transparent black when never set ("_Color" starts white).</summary>
    public Color GetColor(string name) => colors.GetValueOrDefault(name);

    public void SetColor(string name, Color value) => Set(colors, name, value);

    /// <summary>The vector, or zero when never set.</summary>
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => Set(vectors, name, value);

    /// <summary>Whether a property of that name has a value of any kind.</summary>
    public bool HasProperty(string name) =>
        textures.ContainsKey(name) || floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name);

    /// <summary>Marks the copy as finished with; later property changes throw.</summary>
    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"Material '{Name}' ({shader.Name})";

    private void Set<T>(Dictionary<string, T> store, string name, T value) where T : IEquatable<T>
    {
        ThrowIfDestroyed();
        if (!store.TryGetValue(name, out var old) || !old.Equals(value))
        {
            store[name] = value;
            version++;
        }
    }

    private void Change<T>(ref T field, T value)
    {
        ThrowIfDestroyed();
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDisposedException(ToString(), "The material was destroyed.");
        }
    }
}

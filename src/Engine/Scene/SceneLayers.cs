namespace Engine;

/// <summary>Names of the 32 scene layers of a scene; masks are bit sets over layer numbers.</summary>
public sealed class SceneLayers
{
    public const int COUNT = 32;
    public const int EVERYTHING = ~0;

    private readonly string?[] names = new string?[COUNT];

    public SceneLayers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names layer <paramref name="layer"/>; a name may be given to one layer only.</summary>
    public void Define(int layer, string name)
    {
        if (layer < 0 || layer >= COUNT)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A scene layer is 0..31.");
        }

        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new InvalidOperationException($"Layer name '{name}' is already used by layer {existing}.");
        }

        names[layer] = name;
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    public string LayerToName(int layer) => layer is >= 0 and < COUNT ? names[layer] ?? string.Empty : string.Empty;

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

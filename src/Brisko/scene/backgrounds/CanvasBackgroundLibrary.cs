using System.Collections.Immutable;
using Engine.Rendering;

namespace Velmora.Brisko;

/// <summary>
/// The backgrounds the painting scene offers, in id order. Built once per process; each tile size
/// is generated the first time a canvas needs it, so start-up pays only for the small menu icons.
/// </summary>
public static class CanvasBackgroundLibrary
{
    /// <summary>The icon is the tile entry of 64 pixels.</summary>
    private const int ICON_ENTRY = 1;

    // Fixed seeds keep every run, test and saved background id looking the same.
    private static readonly Lazy<ImmutableArray<CanvasBackground>> backgrounds = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>White, Paper, Canvas, Brick, Concrete, Wood.</summary>
    public static ImmutableArray<CanvasBackground> All => backgrounds.Value;

    /// <summary>
    /// Starts generating one tile size of a background (and its normal map) on a worker, so the
    /// first canvas that needs it does not wait for it on the frame thread.
    /// </summary>
    public static Task PrepareInBackground(int backgroundId, int tileIndex)
    {
        var background = All[backgroundId];
        return Task.Run(() =>
        {
            _ = background.textures[tileIndex];
            _ = background.normalMaps[tileIndex];
        });
    }

    private static ImmutableArray<CanvasBackground> Build() =>
    [
        PlainBackground("White", Color.White),
        PatternBackground("Paper", new BackgroundPatterns.Paper(1301)),
        PatternBackground("Canvas", new BackgroundPatterns.WovenCanvas(2417)),
        PatternBackground("Brick", new BackgroundPatterns.Brick(3593)),
        PatternBackground("Concrete", new BackgroundPatterns.Concrete(4721)),
        PatternBackground("Wood", new BackgroundPatterns.Wood(5807)),
    ];

    private static CanvasBackground PlainBackground(string name, Color color)
    {
        var tiles = BackgroundTileSet.Plain(color);
        return new CanvasBackground
        {
            backgroundName = name,
            colorOnly = true,
            color = color,
            textures = tiles.Textures,
            normalMaps = tiles.NormalMaps,
            icon = tiles.Textures[ICON_ENTRY],
        };
    }

    private static CanvasBackground PatternBackground(string name, BackgroundPattern pattern)
    {
        var tiles = BackgroundTileSet.FromPattern(pattern);
        return new CanvasBackground
        {
            backgroundName = name,
            textures = tiles.Textures,
            normalMaps = tiles.NormalMaps,
            icon = tiles.Textures[ICON_ENTRY],
        };
    }
}

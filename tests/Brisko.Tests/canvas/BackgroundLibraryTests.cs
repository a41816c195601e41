/*
 * The shared background library is checked as data (names, order, sizes, read-only state) and as
 * pictures. The picture test samples each pattern one tile apart, then renders it afresh and
 * compares the result byte for byte with the library's tile. Backgrounds are addressed by their
 * position in the library, and Pattern maps the same ids to generators, so the order, ids and
 * seeds have to agree.
 */
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public class BackgroundLibraryTests
{
    [Fact]
    public void TheLibraryOffersAPlainColourAndFiveTexturedBackgroundsAtSixSizes()
    {
        var all = CanvasBackgroundLibrary.All;

        // The order matters as well as the names, because a background's id is its index here: 3
        // is Brick in the tests below.
        Assert.Equal(["White", "Paper", "Canvas", "Brick", "Concrete", "Wood"], all.Select(b => b.backgroundName));
        Assert.True(all[0].colorOnly);
        Assert.All(all.Skip(1), b => Assert.False(b.colorOnly));
        Assert.All(all, b =>
        {
            Assert.Equal(6, b.textures.Count);
            Assert.Equal(6, b.normalMaps.Count);
            Assert.Equal((64, 64), (b.icon!.Width, b.icon.Height));
        });
        Assert.Equal((Color32)BackgroundTileSet.FLAT_NORMAL, (Color32)all[0].normalMaps[2].GetPixel(10, 10));
    }

    [Fact]
    public void SharedTilesAreReadOnlySoNoSceneCanChangeOrFreeThem()
    {
        var brick = CanvasBackgroundLibrary.All[3];
        var tiles = brick.textures.Concat(brick.normalMaps).ToList();

        Assert.All(tiles, tile => Assert.True(tile.IsReadOnly, $"{tile} is writable"));
        Assert.Throws<InvalidOperationException>(() => brick.textures[2].Destroy());
        Assert.Throws<InvalidOperationException>(() => brick.normalMaps[2].SetPixel(0, 0, Color.Red));
        // The refused Destroy must also have had no effect, since later tests use the same tile.
        Assert.False(brick.textures[2].IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TilesAreSeamlessDeterministicAndOpaqueWithUnitNormals(int backgroundId)
    {
        var background = CanvasBackgroundLibrary.All[backgroundId];
        var tile = background.textures[3];
        var normals = background.normalMaps[3];
        Assert.Equal((256, 256), (tile.Width, tile.Height));

        // Seamless: the pattern repeats exactly one tile further right and up.
        var pattern = Pattern(backgroundId);
        // Seeding with the id repeats the same 200 sample points on each run, so a failure can be
        // reproduced.
        var random = new Random(backgroundId);
        for (int i = 0; i < 200; i++)
        {
            float u = random.NextSingle(), v = random.NextSingle();
            pattern.Sample(u, v, out var color, out float height);
            pattern.Sample(u + 1f, v, out var right, out float heightRight);
            pattern.Sample(u, v + 1f, out var up, out float heightUp);
            // Adding 1 to a coordinate loses some float precision, so the samples are compared
            // within 0.002 and not exactly.
            Assert.True((color - right).Length() < 2e-3f && (color - up).Length() < 2e-3f, $"colour differs one tile away at ({u}, {v})");
            Assert.True(MathF.Abs(height - heightRight) < 2e-3f && MathF.Abs(height - heightUp) < 2e-3f, $"height differs one tile away at ({u}, {v})");
        }
        Assert.All(tile.ReadPixelData().ToArray(), p => Assert.Equal(255, p.A));

        // The size must equal the library tile's side of 256, or the two pixel sequences could not
        // match.
        var again = BackgroundTileSet.Render(Pattern(backgroundId), 256).Color;
        Assert.True(again.ReadPixelData().SequenceEqual(tile.ReadPixelData()));
        again.Destroy();

        foreach (var (x, y) in new[] { (0, 0), (17, 200), (255, 255), (128, 64) })
        {
            var n = normals.GetPixel(x, y);
            // Channels from 0 to 1 are mapped back to -1 to 1, so (0.5, 0.5, 1) becomes (0, 0, 1)
            // with length 1. The range allows for rounding in the stored channels.
            float length = MathF.Sqrt(Sq(n.R * 2 - 1) + Sq(n.G * 2 - 1) + Sq(n.B * 2 - 1));
            Assert.InRange(length, 0.97f, 1.03f);
            // Blue above 0.5 means a positive z, so the normal points out of the surface.
            Assert.True(n.B > 0.5f);
        }
    }

    /// <summary>
    /// The seeds are part of the expected picture: another seed would break the byte comparison
    /// with the library tile. Ids other than 1 to 4 fall through to Wood.
    /// </summary>
    private static BackgroundPattern Pattern(int id) => id switch
    {
        1 => new BackgroundPatterns.Paper(1301),
        2 => new BackgroundPatterns.WovenCanvas(2417),
        3 => new BackgroundPatterns.Brick(3593),
        4 => new BackgroundPatterns.Concrete(4721),
        _ => new BackgroundPatterns.Wood(5807),
    };

    private static float Sq(float v) => v * v;
}

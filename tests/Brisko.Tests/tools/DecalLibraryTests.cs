
/*
 * Builds the decal library twice and inspects each decal's pixels: size, coverage, soft rim, empty
 * border and equality between the two builds.
 */
namespace Velmora.Brisko.Tests;

public sealed class DecalLibraryTests
{
    [Fact]
    public void EveryDecalIsASoftEdgedShapeInsideItsSquareDrawnTheSameEachTime()
    {
        var decals = DecalLibrary.Create();
        var again = DecalLibrary.Create();
        try
        {
            Assert.True(decals.Length >= 8);
            // Ids must equal array positions, since again[decal.id] below uses an id as an index.
            Assert.Equal(Enumerable.Range(0, decals.Length), decals.Select(d => d.id));
            foreach (var decal in decals)
            {
                var texture = decal.texture!;
                Assert.Equal((256, 256), (texture.Width, texture.Height));
                var pixels = texture.ReadPixelData();
                int opaque = 0, soft = 0;
                foreach (var p in pixels)
                {
                    // Counts full and partial alpha apart; the limit for full pixels is 65536 /
                    // 10, or 6553.
                    opaque += p.A == 255 ? 1 : 0;
                    soft += p.A is > 0 and < 255 ? 1 : 0;
                }

                // A real shape (at least a tenth of the square), with an antialiased rim.
                Assert.True(opaque > 256 * 256 / 10, texture.Name + " covers " + opaque);
                Assert.True(soft > 200, texture.Name + " has " + soft + " soft pixels");
                // Nothing touches the border, so no stamp shows a cut edge.
                for (int i = 0; i < 256; i++)
                {
                    // Adds the alphas of the top, bottom, left and right border pixels. None can
                    // be negative, so the sum is zero only when all four are.
                    Assert.Equal(0, texture.GetRow(0)[i].A + texture.GetRow(255)[i].A + pixels[i * 256].A + pixels[i * 256 + 255].A);
                }

                Assert.InRange(decal.scaleMultiplier, 0.5f, 2f);
                Assert.True(pixels.SequenceEqual(again[decal.id].texture!.ReadPixelData()), texture.Name + " differs between builds");
            }
        }
        finally
        {
            // Runs after a failed assertion too, so both sets of textures are released.
            foreach (var decal in decals.Concat(again))
            {
                decal.texture!.Destroy();
            }
        }
    }
}

/*
 * Checks the conversions between float Color, byte Color32 and the packed uint: floats are clamped
 * to 0..1, scaled by 255 and rounded half to even, NaN becomes 0, and bytes must come back
 * unchanged after a trip through float.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ColorTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.5f, 255)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.5f, 128)] // 127.5 rounds to even
    [InlineData(1.5f / 255f, 2)] // 1.5 rounds to even
    [InlineData(2.5f / 255f, 2)] // 2.5 rounds to even
    [InlineData(0.2f, 51)]
    public void ToByteClampsAndRoundsHalfToEven(float value, int expected)
    {
        Assert.Equal((byte)expected, Color32.ToByte(value));
        Assert.Equal((byte)expected, ((Color32)new Color(value, value, value, value)).A);
    }

    [Fact]
    public void EveryByteSurvivesTheFloatRoundTrip()
    {
        for (int i = 0; i < 256; i++)
        {
            // Green runs against red and blue is halved, so i = 10 gives (10, 245, 5, 10) and
            // swapped colour channels would show.
            var c = new Color32((byte)i, (byte)(255 - i), (byte)(i / 2), (byte)i);
            Assert.Equal(c, (Color32)(Color)c);
        }
    }

    [Fact]
    public void PackedValueHasRedInTheLowestByte()
    {
        var c = new Color32(1, 2, 3, 4);
        Assert.Equal(0x04030201u, c.Packed);
        Assert.Equal(c, Color32.FromPacked(0x04030201u));
    }
}

/*
 * Checks that AnimationCurve interpolates linearly between its keys, holds the end values outside
 * them and rejects bad key lists.
 */
using Engine;

namespace Engine.Tests.Scene;

public class AnimationCurveTests
{
    private static readonly AnimationCurve CURVE = new(new Keyframe(0f, 1f), new Keyframe(1f, 3f), new Keyframe(2f, 2f));

    /// <summary>
    /// At 0.25 the value is 1 + 0.25 * (3 - 1) = 1.5.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.5f)]
    [InlineData(1f, 3f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(9f, 2f)]
    public void ValuesRunStraightBetweenKeysAndStayFlatOutside(float time, float expected) =>
        Assert.Equal(expected, CURVE.Evaluate(time), 5);

    [Fact]
    public void TheLargestValueIsTakenAtAKeyAndKeysMustBeOrdered()
    {
        Assert.Equal(3f, CURVE.MaxValue);
        Assert.Throws<ArgumentException>(() => new AnimationCurve());
        // Equal times are refused too, so key times must strictly increase.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 2f)));
    }
}

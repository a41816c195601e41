namespace Engine.Tests;

/// <summary>The shared test helpers must be able to fail, or the tests built on them prove nothing.</summary>
public class TestSupportTests
{
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    [Fact]
    public void TheAllocationCheckFailsOnAStepThatAllocatesAndSaysWhatAndHowMuch()
    {
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(
            () => Allocations.AssertNone("making arrays", () => GC.KeepAlive(new byte[64])));

        Assert.StartsWith("making arrays allocated ", failure.Message);
        Assert.True(Allocations.LeastPerWindow(() => GC.KeepAlive(new byte[64]), warmUp: 0, stepsPerWindow: 10) >= 640);
    }

    [Fact]
    public void RunUntilCountsTheFramesItRanAndFailsWithTheGivenWordsWhenTheConditionNeverHolds()
    {
        using var scene = new Engine.Scene();
        var counter = scene.CreateObject("counter").AddComponent<Counter>();
        int hooks = 0;

        Assert.Equal(0, SceneSteps.RunUntil(scene, () => true, 5, "nothing"));
        Assert.Equal(3, SceneSteps.RunUntil(scene, () => counter.Updates == 3, 10, "three updates", () => hooks++));
        Assert.Equal(3, hooks);
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(
            () => SceneSteps.RunUntil(scene, () => false, 4, "the impossible"));
        Assert.Equal("the impossible did not happen within 4 frames.", failure.Message);
        Assert.Equal(7, counter.Updates);
    }
}

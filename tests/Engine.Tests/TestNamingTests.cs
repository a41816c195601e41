/*
 * Hands this whole test assembly, found through its own type, to the shared naming check.
 */
namespace Engine.Tests;

public class TestNamingTests
{
    [Fact]
    public void EveryTestFollowsTheNamingScheme() =>
        TestConventions.AssertFollowed(typeof(TestNamingTests).Assembly, "Engine.Tests", subNamespaces: true);
}

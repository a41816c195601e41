/*
 * Passes this assembly and its root namespace to TestConventions' check of test names.
 */
namespace Velmora.Brisko.Desktop.Tests;

public class TestNamingTests
{
    [Fact]
    public void EveryTestFollowsTheNamingScheme() =>
        TestConventions.AssertFollowed(typeof(TestNamingTests).Assembly, "Velmora.Brisko.Desktop.Tests", subNamespaces: false);
}

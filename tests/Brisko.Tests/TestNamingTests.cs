/*
 * Applies the shared naming check to this assembly's `Velmora.Brisko.Tests` namespace,
 * sub-namespaces excluded.
 */
namespace Velmora.Brisko.Tests;

public class TestNamingTests
{
    [Fact]
    public void EveryTestFollowsTheNamingScheme() =>
        TestConventions.AssertFollowed(typeof(TestNamingTests).Assembly, "Velmora.Brisko.Tests", subNamespaces: false);
}

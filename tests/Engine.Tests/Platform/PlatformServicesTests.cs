using Engine.Platform;

namespace Engine.Tests.Platform;

public class PlatformServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteHttpUrlsAreOpened(string? url, bool expected) =>
        Assert.Equal(expected, PlatformServices.IsOpenableWebUrl(url));

    [Fact]
    public void AndroidBridgeFailsClearlyOffAndroid()
    {
        var services = new PlatformServices();
        var e = Assert.Throws<AndroidBridgeUnavailableException>(() => services.Android.GetApiLevel());
        Assert.Contains("not available", e.Message);
        Assert.Throws<AndroidBridgeUnavailableException>(() => services.Android.CallStatic("a.B", "c"));
    }

    [Theory]
    [InlineData("/opt/x", null, null, "/opt/x")]
    [InlineData(null, "/env/dir", "/xdg", "/env/dir")]
    [InlineData(null, null, "/xdg", "/xdg/brisko")]
    [InlineData(null, null, "relative", "/home/u/.local/share/brisko")]
    [InlineData(null, null, null, "/home/u/.local/share/brisko")]
    public void DataFolderFollowsOptionThenEnvironmentThenXdgThenHome(string? option, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?> { ["BRISKO_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/u" };
        Assert.Equal(expected, DataFolder.Resolve(option, k => vars.GetValueOrDefault(k)));
    }

    [Fact]
    public void QuitIsRaisedOnce()
    {
        var services = new PlatformServices();
        int raised = 0;
        services.QuitRequestedEvent += () => raised++;
        services.Quit();
        services.Quit();
        Assert.True(services.QuitRequested);
        Assert.Equal(1, raised);
    }
}

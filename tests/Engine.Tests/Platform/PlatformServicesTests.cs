/*
 * Checks the services that tie the program to its host system: opening web pages, the Android
 * bridge, the choice of data folder and the quit request. The web page tests go through
 * WaitingServices, which counts launches and waits for the launched process. They use a throwaway
 * script or a missing program as the opener, so no browser starts.
 */
using System.Diagnostics;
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

    /// <summary>
    /// The first usable source wins, from left to right. The option and the first variable are
    /// taken as they stand, while the XDG folder gets a subfolder of its own. A relative XDG value
    /// is passed over in favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/opt/x", null, null, "/opt/x")]
    [InlineData(null, "/env/dir", "/xdg", "/env/dir")]
    [InlineData(null, null, "/xdg", "/xdg/brisko")]
    [InlineData(null, null, "relative", "/home/u/.local/share/brisko")]
    [InlineData(null, null, null, "/home/u/.local/share/brisko")]
    public void DataFolderFollowsOptionThenEnvironmentThenXdgThenHome(string? option, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?> { ["BRISKO_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/u" };
        // Variables come from a lookup function, so the cases do not touch the environment of the
        // test process.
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

    /// <summary>Runs the real opener and waits for it, so the test can read what it was given.</summary>
    private sealed class WaitingServices : PlatformServices
    {
        public int Started { get; private set; }

        protected override Process? StartProcess(ProcessStartInfo start)
        {
            // Counting comes before the launch, so an attempt that then fails is counted too.
            Started++;
            var process = base.StartProcess(start);
            // The opener writes its file after it has started; without this wait the test could
            // read the file too early.
            process?.WaitForExit();
            return process;
        }
    }

    [Theory]
    [InlineData("https://example.org/a b?q=1;touch${IFS}gotcha")]
    [InlineData("http://example.org/$(touch gotcha)`touch gotcha`'\"")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheOpenerGetsTheUrlAsItsOnlyArgumentWithNoShellBetween(string url)
    {
        using var folder = new TemporaryFolder("opener");
        string received = folder.File("arguments");
        string opener = folder.File("opener");
        // The script records its argument count and then each argument on its own line. It first
        // changes into the test folder, so a touch command run by a shell would leave its file
        // where the last assertion looks.
        File.WriteAllText(opener, $"#!/bin/sh\ncd '{folder.Path}'\nprintf '%s\\n' \"$#\" \"$@\" > '{received}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var services = new WaitingServices { WebPageOpener = opener };

        Assert.True(services.OpenWebPage(url));

        Assert.Equal(["1", url], File.ReadAllLines(received));
        Assert.False(File.Exists(folder.File("gotcha")));
    }

    [Fact]
    public void ARefusedUrlStartsNothingAndAMissingOpenerIsAFailure()
    {
        var services = new WaitingServices { WebPageOpener = "/nonexistent/opener" };
        var log = new CapturingLogSink();
        using var route = Debug.Use(log);

        Assert.False(services.OpenWebPage("file:///etc/passwd"));
        // Zero launches shows that the URL was refused before any process was tried; the second
        // URL passes that check and fails only at the launch.
        Assert.Equal(0, services.Started);
        Assert.False(services.OpenWebPage("https://example.org"));
        Assert.Equal(1, services.Started);
        Assert.Contains(log.Messages, m => m.StartsWith("Could not open web page https://example.org"));
    }
}

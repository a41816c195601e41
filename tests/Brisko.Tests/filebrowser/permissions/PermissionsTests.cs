/*
 * Tests how storage permission answers travel from the plug-in through AndroidPermissionsManager
 * and its file browser adapter to an open browser. The fake plug-in supplies the system's state,
 * records requests and answers them from a worker thread. A test that wants the Android path
 * assigns the static Plugin property before it uses the manager or opens a browser; without that
 * the desktop behaviour applies. Browser tests then advance frames with Tick, because answers from
 * another thread are not applied on arrival.
 */
using Tarnwick.FileBrowser;
using Tarnwick.Permissions;

namespace Velmora.Brisko.Tests;

public sealed class PermissionsTests : BrowserFixture
{
    private const string STORAGE = AndroidPermissionsManager.STORAGE_PERMISSION;

    private readonly FakePermissionsPlugin plugin = new();

    private FileBrowserCore OpenWithManager(bool autoAsk = true)
    {
        // The manager component is attached before Open because opening with autoAsk on already
        // sends the request.
        var browser = NewBrowser(b => b.autoAskPermissions = autoAsk);
        browser.SceneObject.AddComponent<FileBrowserPermissionsManagerDefault>();
        browser.Open(Folder("A"));
        return browser;
    }

    [Theory]
    [InlineData(false, false, false, PermissionStatus.Denied)]
    [InlineData(false, true, false, PermissionStatus.Denied)]
    [InlineData(false, true, true, PermissionStatus.DeniedDoNotAsk)]
    [InlineData(true, true, true, PermissionStatus.Granted)]
    public void TheStatusComesFromGrantedAskedBeforeAndTheRationaleAnswer(bool granted, bool askedBefore, bool rational, PermissionStatus expected)
    {
        // A grant wins over the other two flags. Without one, only asked before together with a
        // true rationale answer gives DeniedDoNotAsk; asked before alone stays Denied.
        plugin.Granted = granted;
        plugin.AskedBefore = askedBefore;
        plugin.ShouldShowRationalAnswer = rational;
        AndroidPermissionsManager.Plugin = plugin;

        Assert.Equal(expected, AndroidPermissionsManager.Instance!.GetPermissionStatus(STORAGE));
        Assert.Equal(expected, new FileBrowserPermissionsManagerDefault().GetStoragePermissionStatus());
    }

    [Fact]
    public void AGrantedPermissionIsAnsweredAtOnceWithoutAskingThePlugIn()
    {
        plugin.Granted = true;
        AndroidPermissionsManager.Plugin = plugin;
        var answers = new List<PermissionStatus>();

        // The callback runs inside this call, so the answer is there on return and no request
        // reaches the plug-in.
        new FileBrowserPermissionsManagerDefault().RequestStoragePermission(answers.Add);

        Assert.Equal(new[] { PermissionStatus.Granted }, answers);
        Assert.Empty(plugin.Requests);
    }

    /// <summary>
    /// Code 1 means granted and 2 means denied for good. Any other code, such as 7, counts as
    /// Denied but is logged unchanged, while an empty or null array is read as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, PermissionStatus.Granted, "1")]
    [InlineData(new[] { 2 }, PermissionStatus.DeniedDoNotAsk, "2")]
    [InlineData(new[] { 0 }, PermissionStatus.Denied, "0")]
    [InlineData(new[] { 7 }, PermissionStatus.Denied, "7")]
    [InlineData(new int[0], PermissionStatus.Denied, "0")]
    [InlineData(null, PermissionStatus.Denied, "0")]
    public void AStorageRequestReadsThePlugInsAnswerAndAShortOneAsDenied(int[]? results, PermissionStatus expected, string logged)
    {
        AndroidPermissionsManager.Plugin = plugin;
        var answers = new List<PermissionStatus>();

        new FileBrowserPermissionsManagerDefault().RequestStoragePermission(answers.Add);
        Assert.Equal(new[] { STORAGE }, Assert.Single(plugin.Requests));
        plugin.AnswerFromWorker(results);
        // A second answer to the same request must be ignored: had this grant been passed on,
        // answers would hold two entries. The fake waits for its worker, so the list is complete
        // when it is checked.
        plugin.AnswerFromWorker([1]);

        Assert.Equal(new[] { expected }, answers);
        Assert.True(Log.Contains("Permissions Manager: " + STORAGE + " " + logged));
        Assert.True(Log.Contains(STORAGE + " status " + expected));
    }

    [Theory]
    [InlineData(false, true, "Failed to get current Android activity")]
    [InlineData(true, false, "AndroidPermissionsManager: Cannot initialize permission fragment")]
    public void WithoutAnActivityOrFragmentThereIsNoManagerAndTheAnswerIsDenied(bool activity, bool fragment, string error)
    {
        plugin.HasActivity = activity;
        plugin.HasFragment = fragment;
        AndroidPermissionsManager.Plugin = plugin;
        var adapter = new FileBrowserPermissionsManagerDefault();
        var answers = new List<PermissionStatus>();

        // Even without a manager the callback must run, with Denied, or a caller waiting for an
        // answer would hang.
        adapter.RequestStoragePermission(answers.Add);

        Assert.Null(AndroidPermissionsManager.Instance);
        Assert.True(Log.Contains(error));
        Assert.True(Log.Contains("Permission manager cannot be initialized"));
        Assert.Equal(new[] { PermissionStatus.Denied }, answers);
        Assert.False(adapter.HasStoragePermission());
        Assert.Equal(PermissionStatus.Denied, adapter.GetStoragePermissionStatus());

        // The earlier failure is not remembered: once activity and fragment exist, the next access
        // to Instance creates the manager.
        plugin.HasActivity = plugin.HasFragment = true;
        Assert.NotNull(AndroidPermissionsManager.Instance);
    }

    /// <summary>
    /// The result follows the two names asked for. A single true becomes true, false; a third flag
    /// is dropped; a null or empty answer gives an empty array, not two false flags.
    /// </summary>
    [Theory]
    [InlineData(null, new bool[0])]
    [InlineData(new bool[0], new bool[0])]
    [InlineData(new[] { true }, new[] { true, false })]
    [InlineData(new[] { true, false, true }, new[] { true, false })]
    public void SeveralPermissionsGetOneFlagEachAndMissingAnswersCountAsNotGranted(bool[]? answer, bool[] expected)
    {
        plugin.HasPermissionsAnswer = answer;
        AndroidPermissionsManager.Plugin = plugin;

        Assert.Equal(expected, AndroidPermissionsManager.Instance!.HasPermissionsGranted(["a", "b"]));
    }

    [Theory]
    [InlineData(1, PermissionStatus.Granted, true)]
    [InlineData(0, PermissionStatus.Denied, false)]
    [InlineData(2, PermissionStatus.DeniedDoNotAsk, false)]
    public void TheBrowserAppliesAnAnswerFromAnotherThreadAtTheNextFrames(int answer, PermissionStatus expected, bool granted)
    {
        AndroidPermissionsManager.Plugin = plugin;
        var browser = OpenWithManager();
        Assert.True(browser.StoragePermissionsRequired);
        Assert.Equal(PermissionStatus.Denied, browser.StoragePermissionsStatus);
        Assert.Single(plugin.Requests);
        var events = new List<bool>();
        browser.OnStoragePermissionGrantedEvent += events.Add;
        int reloads = 0;
        browser.OnFileSystemEntriesChangedEvent += () => reloads++;

        // The worker has finished when this returns, yet no event may have fired. The first frame
        // updates only the status, and the event follows within the next three frames. Only a
        // grant reloads the folder's entries, once.
        plugin.AnswerFromWorker([answer]);
        Assert.Empty(events);
        Tick();
        Assert.Equal(expected, browser.StoragePermissionsStatus);
        Assert.Empty(events);
        Tick(3);

        Assert.Equal(new[] { granted }, events);
        Assert.Equal(granted ? 1 : 0, reloads);
    }

    [Fact]
    public void ResumingAppliesAPendingAnswerAndASecondRequestWhileGrantedAsksNothing()
    {
        AndroidPermissionsManager.Plugin = plugin;
        var browser = OpenWithManager(autoAsk: false);
        Assert.Empty(plugin.Requests);
        var events = new List<bool>();
        browser.OnStoragePermissionGrantedEvent += events.Add;

        browser.RequestStoragePermission();
        plugin.AnswerFromWorker([1]);
        // Resuming applies the waiting answer to the status without a frame; the event still needs
        // frames to pass.
        browser.OnApplicationPause(false);
        Assert.Equal(PermissionStatus.Granted, browser.StoragePermissionsStatus);
        Tick(2);
        Assert.Equal(new[] { true }, events);

        browser.RequestStoragePermission();
        // The count is still one from the first request, so asking again after the grant sent
        // nothing.
        Assert.Single(plugin.Requests);
    }

    [Fact]
    public void OnTheDesktopTheStoragePermissionCountsAsGranted()
    {
        // No plug-in is assigned here, so Instance stays null. The adapter must then report the
        // permission as granted, unlike the Android case where a plug-in exists but its manager
        // cannot be set up.
        var browser = OpenWithManager();

        Assert.False(browser.StoragePermissionsRequired);
        Assert.Equal(PermissionStatus.Granted, browser.StoragePermissionsStatus);
        Assert.Empty(plugin.Requests);
        var adapter = browser.GetComponent<FileBrowserPermissionsManagerDefault>()!;
        Assert.True(adapter.HasStoragePermission());
        Assert.Null(AndroidPermissionsManager.Instance);
    }

    [Fact]
    public void ABrowserWithoutAManagerIsDeniedAndItsRequestIsOnlyLogged()
    {
        AndroidPermissionsManager.Plugin = plugin;
        // OpenBrowser adds no permissions manager component, so the request ends in a log line
        // although a plug-in is present.
        var browser = OpenBrowser(Folder("A"));

        browser.RequestStoragePermission();

        Assert.Equal(PermissionStatus.Denied, browser.StoragePermissionsStatus);
        Assert.True(Log.Contains("File Browser: Permissions manager is null"));
        Assert.Empty(plugin.Requests);
    }
}

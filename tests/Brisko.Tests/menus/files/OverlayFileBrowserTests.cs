/*
 * Tests the shared open and save dialog through its three parts: the dialog that takes the
 * callbacks, the browser core that holds entries, selection and file name, and the frame that
 * shows title and submit button. Each test opens it on a small folder made by the constructor and
 * records the outcome in finished or canceled. An opening ends in one of the two, and by then the
 * dialog has to be closed. Selections and names are set on the core, and a tick follows before the
 * frame's button is read.
 */
using Engine;
using Engine.InputSystem;
using Engine.VR;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>The program's open / save dialog (<see cref="OverlayFileBrowser.Instance"/>) in the whole painting scene.</summary>
public sealed class OverlayFileBrowserTests : IDisposable
{
    private readonly MenuSceneFixture room = new();
    private readonly string folder;
    /// <summary>
    /// One array for each dialog that was submitted, so the outer count is the number of answers
    /// and the inner one the number of files.
    /// </summary>
    private readonly List<BasicFileBrowserResult[]> finished = new();
    /// <summary>
    /// Counts on through a whole test, so later checks expect the running total.
    /// </summary>
    private int canceled;

    public OverlayFileBrowserTests()
    {
        // Needs the scene from the field initialiser for its path. The Pics folder is there so
        // that a dialog picking files also meets something it must not return.
        folder = Path.Combine(GameController.Instance!.SavedImagesPath, "Dialog");
        Directory.CreateDirectory(Path.Combine(folder, "Pics"));
        File.WriteAllText(Path.Combine(folder, "a.png"), "a");
        File.WriteAllText(Path.Combine(folder, "b.png"), "b");
    }

    public void Dispose() => room.Dispose();

    private static BasicFileBrowser Dialog => OverlayFileBrowser.Instance!;

    private static FileBrowserCore Browser => Dialog.FileBrowser!;

    private static BasicFileBrowserUI Frame => Dialog.GetComponent<BasicFileBrowserUI>()!;

    private void Open(BasicFileBrowserMode mode, BasicFileBrowserPickMode pick, string? title = null)
    {
        // The answer comes once the dialog has closed, so a caller may open it again from there.
        Dialog.Open(mode, pick, results =>
        {
            Assert.False(Dialog.IsOpen);
            finished.Add(results);
        }, () => canceled++, folder, title);
        room.Tick(2);
    }

    /// <summary>
    /// Replaces the selection, since what was selected before is cleared first. Single throws
    /// unless exactly one listed entry has the name.
    /// </summary>
    private void Select(params string[] names)
    {
        Browser.DeselectAllFileSystemEntries(true);
        foreach (string name in names)
        {
            Browser.SelectFileSystemEntry(Browser.FilteredFileSystemEntries.Single(e => e.Name == name), false);
        }

        room.Tick();
    }

    [Fact]
    public void AReadDialogHandsBackOnlyTheKindItPicksAfterItHasClosed()
    {
        Open(BasicFileBrowserMode.Read, BasicFileBrowserPickMode.Files);
        Assert.True(Dialog.GetComponent<PopupMenu>()!.IsOpen);
        Assert.Equal(BasicFileBrowser.DEFAULT_TITLE_READ, Frame.titleText!.Content);
        Assert.Equal("Open", Frame.submitButtonText!.Content);

        // A folder alone gives a files dialog nothing to return, so submitting is off; adding
        // b.png turns it on, and the folder is left out of the result.
        Select("Pics");
        Assert.False(Frame.submitButton!.Interactable);
        Select("Pics", "b.png");
        Assert.True(Frame.submitButton.Interactable);

        var log = (CapturingLogSink)room.Scene.Log;
        // Sends log messages to the scene's sink for this block, so that the refusal can be read
        // back.
        using (Debug.Use(log))
        {
            // Opening a dialog that is already open answers the new caller with a cancel and
            // leaves the first opening untouched.
            Dialog.Open(BasicFileBrowserMode.Read, BasicFileBrowserPickMode.Files, _ => { }, () => canceled++, null, null);
        }

        Assert.Equal(1, canceled);
        Assert.Contains("Can't open file browser because it is already open.", log.Messages);
        Assert.True(Dialog.IsOpen);

        room.Click(Frame.submitButton);
        Assert.False(Dialog.IsOpen);
        Assert.False(Dialog.GetComponent<PopupMenu>()!.IsOpen);
        var result = Assert.Single(Assert.Single(finished));
        Assert.Equal((Path.Combine(folder, "b.png"), "b.png", folder), (result.path, result.name, result.directory));
    }

    [Fact]
    public void AWriteDialogTakesSeveralPlainNamesSaysOverwriteAndPutsItsSettingsBack()
    {
        // Set to the opposite of what a write dialog uses, so that the check at the end shows the
        // old value coming back and not merely a default.
        Browser.doNotResetFileName = false;
        Open(BasicFileBrowserMode.Write, BasicFileBrowserPickMode.Files, "Keep pictures");
        Assert.Equal("Keep pictures", Frame.titleText!.Content);
        Assert.False(Browser.allowMultiSelection);
        Assert.True(Browser.doNotResetFileName);

        // A name that leads out of the folder is not a plain file name, so it cannot be submitted.
        Browser.SetCurrentFileName("../x.png");
        room.Tick();
        Assert.False(Frame.submitButton!.Interactable);
        // The comma separates two names; neither exists in the folder, so the button says Save.
        Browser.SetCurrentFileName("c.png, d.png");
        room.Tick();
        Assert.True(Frame.submitButton.Interactable);
        Assert.Equal("Save", Frame.submitButtonText!.Content);
        // One existing name among several is enough for Overwrite: a.png is there, c.png is not.
        Browser.SetCurrentFileName("c.png, a.png");
        room.Tick();
        Assert.Equal("Overwrite", Frame.submitButtonText.Content);

        room.Click(Frame.submitButton);
        var results = Assert.Single(finished);
        // A write result carries no path, only name and folder, and the dialog itself writes
        // nothing, as the unchanged a.png shows below.
        Assert.Equal([(null, "c.png", folder), (null, "a.png", folder)], results.Select(r => (r.path, r.name, r.directory)).ToArray());
        Assert.True(Browser.allowMultiSelection);
        Assert.False(Browser.doNotResetFileName);
        Assert.Equal("a", File.ReadAllText(Path.Combine(folder, "a.png")));
    }

    [Fact]
    public void ClosingThePopupAnyOtherWayCancelsOnceAndADialogWithoutBrowserCancelsAtOnce()
    {
        Open(BasicFileBrowserMode.Read, BasicFileBrowserPickMode.All);
        // Closes the popup from outside the dialog, which must still reach the caller as one
        // cancel and close the browser core too.
        room.Menus.ClosePopupMenu(Dialog.GetComponent<PopupMenu>()!);
        room.Tick();
        Assert.Equal(1, canceled);
        Assert.False(Dialog.IsOpen);
        Assert.False(Browser.IsOpen);

        Open(BasicFileBrowserMode.Read, BasicFileBrowserPickMode.All);
        room.Click(MenuSceneFixture.Find(Dialog, "CancelButton"));
        Assert.Equal(2, canceled);
        Assert.Empty(finished);

        // With no browser assigned there is nothing to show, so Open cancels within the call and
        // no tick is needed.
        var bare = room.Scene.CreateObject("Bare").AddComponent<BasicFileBrowser>();
        bare.Open(BasicFileBrowserMode.Read, BasicFileBrowserPickMode.All, _ => { }, () => canceled++, null, null);
        Assert.Equal(3, canceled);
        Assert.False(bare.IsOpen);
    }

    [Fact]
    public void ASecondOverlayRemovesItselfAndTheFirstStaysTheDialog()
    {
        var first = Dialog;
        var second = room.Scene.CreateObject("SecondOverlay");
        second.AddComponent<OverlayFileBrowser>().fileBrowser = second.AddComponent<BasicFileBrowser>();
        // The second overlay removes itself by the next frame, taking its whole scene object with
        // it, and Instance must not have moved to it.
        room.Tick();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, OverlayFileBrowser.Instance);
    }
}

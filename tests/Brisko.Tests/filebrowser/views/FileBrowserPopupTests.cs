/*
 * Checks what the user sees and can do while a paste runs or a message waits. One test copies a
 * file directly and adds up its byte reports. The next runs a paste that stops partway, so that
 * the progress popup holds still long enough to be read, and then cancels it. The last queues two
 * messages and answers them by key, watching that the list behind gets no keys until both are
 * gone.
 */
using Engine.InputSystem;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>The browser window's message popup and the progress popup of a running paste, with the byte counts under it.</summary>
public sealed class FileBrowserPopupTests : BrowserWindowFixture
{
    private readonly string source;
    private readonly string target;

    public FileBrowserPopupTests()
    {
        source = Folder("Source");
        target = Folder("Target");
        Browser.Open(source);
        Tick(2);
    }

    /// <summary>
    /// Builds an entry straight from a path, without the browser listing it, so a file written
    /// after Open can be pasted at once. It suits files only, since isDirectory is fixed to false.
    /// </summary>
    private static FileBrowserFileSystemEntry Entry(string path) =>
        new(path, Path.GetFileName(path), FileBrowserCore.GetExtensionFromFileName(Path.GetFileName(path), 1), isDirectory: false);

    private static string TextOf(Text? text) => text!.Content;

    [Fact]
    public void ADirectCopyReportsEveryChunkItWroteAndTheBytesAddUpToTheFile()
    {
        string big = Path.Combine(source, "big.bin");
        // The cast wraps at 256, so byte 300 holds 44. The varied content makes the comparison
        // below stronger than a file of zeros would.
        File.WriteAllBytes(big, Enumerable.Range(0, 300_000).Select(i => (byte)i).ToArray());
        var reports = new List<long>();
        var progress = new Recorder(reports);

        var result = Pump(FileBrowserCore.CopyFileAsync(big, target, "big.bin", false, true, CancellationToken.None, null, true, progress));

        Assert.Equal(FileSystemOperationResult.Success, result);
        Assert.Equal(File.ReadAllBytes(big), File.ReadAllBytes(Path.Combine(target, "big.bin")));
        Assert.True(reports.Count >= 3, $"{reports.Count} reports for 300 000 bytes");
        // Recorder locks the same list, since a report may arrive on another thread.
        lock (reports)
        {
            // Each report is the size of one chunk and not a running total, so the sum must equal
            // the file length.
            Assert.Equal(300_000, reports.Sum());
        }
    }

    [Fact]
    public void TheProgressPopupShowsItemsBytesAndTheFileAndItsCancelEndsThePasteForGood()
    {
        var popup = Part<FileBrowserProgressPopup>();
        string file = Path.Combine(source, "holiday.png");
        File.WriteAllBytes(file, new byte[1_000_000]);
        var paste = new HalfwayPaste();
        paste.Setup(PasteMode.Copy, target, [Entry(file)]);
        // Added before it starts, so the browser already tracks the paste when the work begins.
        Browser.AddAction(paste);
        paste.Start();
        Tick();
        // A paste is shown only once it has run for a moment.
        Assert.False(popup.IsOpen);

        // TotalBytes is negative until the size is known, so waiting for the popup alone could
        // read the byte text too early.
        TickUntil(() => popup.IsOpen && paste.TotalBytes >= 0);
        Tick();

        Assert.Equal(FileBrowserProgressPopup.COPYING_TITLE, TextOf(popup.titleText));
        Assert.Equal("Copying 1 item to", TextOf(popup.infoText));
        Assert.EndsWith("Target", TextOf(popup.targetPathText));
        Assert.Equal("Items Remaining: 1", TextOf(popup.itemsRemainingText));
        // Units are of 1024: 300,000 / 1024 = 292.97 and 1,000,000 / 1024 = 976.56, both rounded
        // to whole KB.
        Assert.Equal("293 KB of 977 KB", TextOf(popup.bytesText));
        Assert.Equal(0.3f, popup.progressBar!.Value, 3);
        Assert.Equal("holiday.png", TextOf(popup.currentFileText));

        Click(popup.cancelButton!.RectTransform());

        // The popup closes with the click itself, while the paste may still need some frames to
        // reach Canceled.
        Assert.False(popup.IsOpen);
        Assert.True(paste.IsCancelRequested);
        TickUntil(() => paste.State == PasteActionState.Canceled);
        Assert.False(popup.IsOpen);
        Assert.Empty(Directory.EnumerateFileSystemEntries(target));
        // Nothing is left waiting: the next paste is taken and runs to its end.
        Browser.RemoveAction(paste);
        // Pastes the same file into the same folder with an ordinary action, which would stay
        // queued if the cancelled one still blocked the way.
        Browser.PasteFileSystemEntries(target, copy: true, [Entry(file)]);
        TickUntil(() => Browser.Actions.Count == 0);
        Assert.True(File.Exists(Path.Combine(target, "holiday.png")));
    }

    [Fact]
    public void QueuedMessagesShowOneAtATimeAndEnterOrEscapeAnswerThemWhileTheListKeepsItsKeys()
    {
        var popup = Part<FileBrowserDialogPopup>();
        var opened = new List<bool>();
        // Records each opening and closing in order, so that the end of the test can tell two
        // separate openings from one popup that only changed its text.
        popup.OnOpenEvent += (_, open) => opened.Add(open);
        File.WriteAllText(Path.Combine(source, "a.txt"), "a");
        Browser.UpdateFileSystemEntries(true);
        Tick();

        Browser.AddDialogError("Renaming Failed", "A file with this name already exists.");
        Browser.AddDialog("Notice", "Second message");
        Tick();
        Assert.True(popup.IsOpen);
        Assert.Equal("Renaming Failed", TextOf(popup.titleText));
        Assert.Equal("A file with this name already exists.", TextOf(popup.messageText));
        // The list behind does not see the keys.
        Tap(Key.DownArrow);
        Assert.Empty(Browser.SelectedFileSystemEntries);

        Tap(Key.Enter);
        Assert.True(popup.IsOpen);
        Assert.Equal("Second message", TextOf(popup.messageText));
        // A message stays in CurrentDialogs while it is shown and leaves when answered, so only
        // the second remains here.
        Assert.Equal(["Second message"], Browser.CurrentDialogs.Select(d => d.Message));

        Tap(Key.Escape);
        Assert.False(popup.IsOpen);
        Assert.Empty(Browser.CurrentDialogs);
        // Each message closed its popup before the next opened it.
        Assert.Equal([true, false, true, false], opened);
        // The same key that did nothing behind the popup now selects the first entry, which shows
        // that it was the popup that held it back.
        Tap(Key.DownArrow);
        Assert.Equal(["a.txt"], Names(Browser.SelectedFileSystemEntries));
    }

    /// <summary>A paste whose copy writes 30 % of the file and then waits until it is cancelled.</summary>
    private sealed class HalfwayPaste : FileBrowserPasteAction
    {
        protected override async Task<FileSystemOperationResult> CopyFileAsync(FileSystemEntryToPaste file, bool overwrite, CancellationToken token)
        {
            // 300,000 of the 1,000,000 bytes, which gives the bar its value of 0.3. Nothing is
            // written to the target.
            ByteProgress.Report(300_000);
            try
            {
                // An infinite delay ends only through the token. The exception is swallowed so
                // that the cancel comes back as a result and not as a failure.
                await Task.Delay(Timeout.Infinite, token);
            }
            catch (OperationCanceledException)
            {
            }

            return FileSystemOperationResult.Canceled;
        }
    }

    /// <summary>
    /// Adds in the calling thread, unlike Progress&lt;long&gt;, which posts its callbacks and could
    /// deliver some after the copy has ended.
    /// </summary>
    private sealed class Recorder(List<long> reports) : IProgress<long>
    {
        public void Report(long value)
        {
            lock (reports)
            {
                reports.Add(value);
            }
        }
    }
}

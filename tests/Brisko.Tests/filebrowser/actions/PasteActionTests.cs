/*
 * Runs real copies and moves on temporary folders and checks both the state an action stops in and
 * what is left on disk. Most tests start through Paste, which steps frames until the action asks a
 * question, reports an error or ends; RetryFile, RetryFolder and Skip then give an answer and step
 * on to the next stop. The order of answers must therefore match the order of stops a test
 * expects. HeldPaste replaces the copying itself, so a test can act while a copy is still open.
 */
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class PasteActionTests : BrowserFixture
{
    /// <summary>
    /// Decides between file and folder by looking at the disk, so the path must exist before this
    /// is called: a missing path would become a file entry. Directory.Exists follows links, which
    /// makes a link to a folder a folder entry. Folders get a null extension.
    /// </summary>
    private static FileBrowserFileSystemEntry Entry(string path)
    {
        string name = Path.GetFileName(path);
        bool folder = Directory.Exists(path);
        return new FileBrowserFileSystemEntry(path, name, folder ? null : FileBrowserCore.GetExtensionFromFileName(name, 1), folder);
    }

    /// <summary>
    /// Returns the first action seen in the browser's list while the call runs, then waits for its
    /// first stop. A paste that the browser refuses outright puts nothing in the list and fails the
    /// null check, so tests of refusals call the browser directly.
    /// </summary>
    private FileBrowserPasteAction Paste(FileBrowserCore browser, string target, bool copy, params string[] sources)
    {
        // A paste that needs nobody may finish inside the call and leave the browser's list at once.
        FileBrowserPasteAction? started = null;
        void Remember() => started ??= browser.CurrentPasteActions.FirstOrDefault();
        browser.OnActionListChangedEvent += Remember;
        browser.PasteFileSystemEntries(target, copy, sources.Select(Entry).ToArray());
        browser.OnActionListChangedEvent -= Remember;
        Assert.NotNull(started);
        WaitWhileRunning(started);
        return started;
    }

    /// <summary>
    /// None counts as still busy, so an action that has not begun is waited for as well. Any other
    /// state but Running is a stop, whether a question, an error or the end. An action that hangs
    /// ends in the TimeoutException of TickUntil.
    /// </summary>
    private void WaitWhileRunning(FileBrowserPasteAction action) =>
        TickUntil(() => action.State is not (PasteActionState.Running or PasteActionState.None));

    // The popups' answers, each followed by the frames the action needs to get to its next stop.
    private void RetryFile(FileBrowserPasteAction action, bool overwrite, string? newName)
    {
        // The task is dropped because this thread also steps the frames, and the outcome is read
        // from the state. The wait below only works if the retry sets Running before it returns;
        // otherwise the old question would count as the next stop.
        _ = action.RetryCurrentFileAsync(overwrite, newName);
        WaitWhileRunning(action);
    }

    private void RetryFolder(FileBrowserPasteAction action, HandleExistingDirectoryMode mode, string? newName)
    {
        action.RetryCurrentDirectory(mode, newName);
        WaitWhileRunning(action);
    }

    private void Skip(FileBrowserPasteAction action)
    {
        action.SkipCurrentFileSystemEntry();
        WaitWhileRunning(action);
    }

    /// <summary>
    /// Copying A/a.txt into A makes source and target the same path, so the name is taken and the
    /// action asks. With the new name "a 1.txt" both files must hold the original text.
    /// </summary>
    [Fact]
    public void AFileCopiedIntoItsOwnFolderAsksAndARenameGoesOn()
    {
        string folder = Folder("A");
        string file = FileIn(folder, "a.txt", "original");
        var browser = OpenBrowser(folder);

        var action = Paste(browser, folder, copy: true, file);
        Assert.Equal(PasteActionState.CurrentFileExists, action.State);

        RetryFile(action, false, "a 1.txt");

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal("original", File.ReadAllText(file));
        Assert.Equal("original", File.ReadAllText(Path.Combine(folder, "a 1.txt")));
        Assert.Empty(browser.CurrentPasteActions);
        // The ids are reached through the type, not through one browser, so an id that is not
        // given back would outlive the paste that took it.
        Assert.Empty(FileBrowserCore.usedPasteActionIds);
        Assert.Contains("a 1.txt", Names(browser.FilteredFileSystemEntries));
    }

    /// <summary>
    /// Overwriting is allowed here, yet source and target are one file. Clearing the target first
    /// would destroy the only copy, so the retry must end in IdenticalPaths with the content
    /// intact.
    /// </summary>
    [Fact]
    public void AFileMovedOntoItselfIsRefusedAndKept()
    {
        string folder = Folder("A");
        string file = FileIn(folder, "a.txt", "only copy");
        var browser = OpenBrowser(folder);

        var action = Paste(browser, folder, copy: false, file);
        Assert.Equal(PasteActionState.CurrentFileExists, action.State);
        RetryFile(action, true, null);

        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);
        Assert.Equal(FileSystemOperationResult.IdenticalPaths, action.CurrentFileSystemEntryError);
        Assert.Equal("only copy", File.ReadAllText(file));
    }

    /// <summary>
    /// The targets are the folder itself, its child, and a link beside it that leads to the child.
    /// The path text of LinkToB does not lie under A, so only following the link shows that the
    /// copy would land inside its own source.
    /// </summary>
    [Theory]
    [InlineData("A")]
    [InlineData("A/B")]
    [InlineData("LinkToB")]
    public void AFolderPastedIntoItselfOrItsDescendantIsRefusedAndSkipGoesOn(string target)
    {
        string a = Folder("A");
        Folder("A", "B");
        FileIn(a, "f.txt");
        Directory.CreateSymbolicLink(PathOf("LinkToB"), PathOf("A", "B"));
        string other = FileIn(Folder("Other"), "o.txt", "next item");
        string targetPath = PathOf(target.Split('/'));
        var browser = OpenBrowser(Root);

        var action = Paste(browser, targetPath, copy: true, a, other);
        Assert.Equal(PasteActionState.TargetPathIsSubdirectory, action.State);

        // Skipping drops just the refused folder; o.txt, the second source, must still arrive.
        // Succeeded thus means that the list was worked through, not that every source was pasted.
        Skip(action);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal("next item", File.ReadAllText(Path.Combine(targetPath, "o.txt")));
        Assert.False(Directory.Exists(Path.Combine(targetPath, "A")) && target != "A");
        // OfType drops the null, so o.txt is expected in A only when A was the target; for the
        // other two targets it lands in B. This listing also covers the case the line above lets
        // through: a nested A would show up here as an extra name.
        Assert.Equal(new[] { "B", "f.txt", target == "A" ? "o.txt" : null }.OfType<string>().ToArray(), EntryNames(a));
    }

    /// <summary>
    /// Both modes answer the question about the folder Photos, and fresh.txt arrives either way.
    /// They differ at clash.txt: Merge stops there, and skipping keeps "old", while Replace runs to
    /// the end without a further question and leaves "new".
    /// </summary>
    [Theory]
    [InlineData(HandleExistingDirectoryMode.Merge, "old")]
    [InlineData(HandleExistingDirectoryMode.Replace, "new")]
    public void AnExistingFolderAsksThenMergeStopsAtEveryClashAndReplaceOverwrites(HandleExistingDirectoryMode mode, string clashContent)
    {
        string source = Folder("Src", "Photos");
        FileIn(source, "clash.txt", "new");
        FileIn(source, "fresh.txt", "fresh");
        string target = Folder("Dst");
        FileIn(Folder("Dst", "Photos"), "clash.txt", "old");
        var browser = OpenBrowser(target);

        var action = Paste(browser, target, copy: true, source);
        Assert.Equal(PasteActionState.CurrentDirectoryExists, action.State);

        RetryFolder(action, mode, null);
        if (mode == HandleExistingDirectoryMode.Merge)
        {
            Assert.Equal(PasteActionState.CurrentFileExists, action.State);
            Skip(action);
        }

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal(clashContent, File.ReadAllText(PathOf("Dst", "Photos", "clash.txt")));
        Assert.Equal("fresh", File.ReadAllText(PathOf("Dst", "Photos", "fresh.txt")));
        // The mode is copy, so the source must keep its file even though the target was replaced.
        Assert.Equal("new", File.ReadAllText(Path.Combine(source, "clash.txt")));
    }

    /// <summary>
    /// Photos and Photos 1 both exist in Dst. The first rename therefore runs into a second
    /// question instead of merging silently, and only Photos 2 is free. The listings at the end
    /// show that neither existing folder received p.txt.
    /// </summary>
    [Fact]
    public void ARenamedFolderWhoseNewNameIsTakenTooAsksAgain()
    {
        string source = Folder("Src", "Photos");
        FileIn(source, "p.txt");
        string target = Folder("Dst");
        Folder("Dst", "Photos");
        FileIn(Folder("Dst", "Photos 1"), "keep.txt", "keep");
        var browser = OpenBrowser(target);
        var action = Paste(browser, target, copy: true, source);

        RetryFolder(action, HandleExistingDirectoryMode.Rename, "Photos 1");
        Assert.Equal(PasteActionState.CurrentDirectoryExists, action.State);

        RetryFolder(action, HandleExistingDirectoryMode.Rename, "Photos 2");

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal(new[] { "p.txt" }, EntryNames(PathOf("Dst", "Photos 2")));
        Assert.Equal(new[] { "keep.txt" }, EntryNames(PathOf("Dst", "Photos 1")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(PathOf("Dst", "Photos")));
    }

    /// <summary>
    /// Merging moves Done/d.txt and top.txt, but Held/clash.txt exists on both sides and is
    /// skipped. A source folder may only be removed once it is empty, so Done disappears while Tree
    /// and Held stay, still holding "mine".
    /// </summary>
    [Fact]
    public void AMovedFolderLeavesOnlyTheSourceFoldersThatStillHoldSkippedFiles()
    {
        string source = Folder("Src", "Tree");
        FileIn(Folder("Src", "Tree", "Done"), "d.txt", "d");
        FileIn(Folder("Src", "Tree", "Held"), "clash.txt", "mine");
        FileIn(source, "top.txt", "t");
        string target = Folder("Dst");
        FileIn(Folder("Dst", "Tree", "Held"), "clash.txt", "theirs");
        var browser = OpenBrowser(target);

        var action = Paste(browser, target, copy: false, source);
        // One Merge answer covers the whole tree: Held also exists in the target, yet the next
        // stop is the clashing file and not another question about a folder.
        RetryFolder(action, HandleExistingDirectoryMode.Merge, null);
        Assert.Equal(PasteActionState.CurrentFileExists, action.State);
        Skip(action);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal(new[] { "Held" }, EntryNames(source));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(source, "Held", "clash.txt")));
        Assert.Equal("theirs", File.ReadAllText(PathOf("Dst", "Tree", "Held", "clash.txt")));
        Assert.Equal("d", File.ReadAllText(PathOf("Dst", "Tree", "Done", "d.txt")));
        Assert.Equal("t", File.ReadAllText(PathOf("Dst", "Tree", "top.txt")));
    }

    /// <summary>
    /// Links must be moved as links. Following "out" would carry precious.txt away from a folder
    /// that was not pasted, and following "loop" would lead back into Tree again and again.
    /// </summary>
    [Fact]
    public void AMoveCarriesLinksAsLinksSoNothingOutsideTheFolderMovesAndLoopsEnd()
    {
        string outside = Folder("Outside");
        FileIn(outside, "precious.txt", "stay");
        string source = Folder("Src", "Tree");
        FileIn(source, "own.txt", "own");
        Directory.CreateSymbolicLink(Path.Combine(source, "out"), outside);
        Directory.CreateSymbolicLink(Path.Combine(source, "loop"), source);
        // Relative link text is resolved from the folder that holds the link. Src/Tree and
        // Dst/Tree lie equally deep, so "../../Outside" leads to the same folder before and after
        // the move, and the text must stay as written.
        Directory.CreateSymbolicLink(Path.Combine(source, "relative"), "../../Outside");
        string target = Folder("Dst");
        var browser = OpenBrowser(target);

        var action = Paste(browser, target, copy: false, source);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.False(Directory.Exists(source));
        Assert.Equal("stay", File.ReadAllText(Path.Combine(outside, "precious.txt")));
        string moved = PathOf("Dst", "Tree");
        Assert.Equal(new[] { "loop", "out", "own.txt", "relative" }, EntryNames(moved));
        Assert.Equal(outside, new DirectoryInfo(Path.Combine(moved, "out")).LinkTarget);
        Assert.Equal("../../Outside", new DirectoryInfo(Path.Combine(moved, "relative")).LinkTarget);
        // The count is own.txt plus the three links, so a link counts as one pasted file, even
        // when it points to a folder.
        Assert.Equal(4, action.PastedFileCount);
    }

    /// <summary>
    /// A source may only be deleted after its copy has worked. The pipe cannot be pasted, so it
    /// must remain in Src/Tree and keep that folder alive, while z.txt still moves.
    /// </summary>
    [Fact]
    public void AMoveWhoseCopyFailsKeepsTheSource()
    {
        string source = Folder("Src", "Tree");
        string pipe = Path.Combine(source, "pipe");
        // A named pipe is neither a regular file nor a folder. Making it needs the mkfifo command,
        // so this test runs only where that exists, and the wait ensures the pipe is there before
        // the paste lists the folder.
        System.Diagnostics.Process.Start("mkfifo", [pipe])!.WaitForExit();
        FileIn(source, "z.txt", "z");
        string target = Folder("Dst");
        var browser = OpenBrowser(target);

        var action = Paste(browser, target, copy: false, source);
        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);
        // Only failure is required here; which error code the pipe gives is left open.
        Assert.NotEqual(FileSystemOperationResult.Success, action.CurrentFileSystemEntryError);
        Assert.True(File.Exists(pipe));

        Skip(action);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal(new[] { "pipe" }, EntryNames(source));
        Assert.Equal(new[] { "z.txt" }, EntryNames(PathOf("Dst", "Tree")));
    }

    /// <summary>
    /// B holds links named a.txt and Photos that lead to the very sources being pasted. The paths
    /// differ but the contents are one, so writing through a link, or deleting the source after a
    /// move, would destroy the only copy. Copy and move must both refuse.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkToTheSourceInTheTargetIsTheSameFileAndIsNeverWrittenOver(bool copy)
    {
        string a = Folder("A"), b = Folder("B");
        string file = FileIn(a, "a.txt", "only copy");
        File.CreateSymbolicLink(Path.Combine(b, "a.txt"), file);
        FileIn(Folder("A", "Photos"), "p.txt", "photo");
        Directory.CreateSymbolicLink(Path.Combine(b, "Photos"), PathOf("A", "Photos"));
        var browser = OpenBrowser(b);

        var action = Paste(browser, b, copy, file, PathOf("A", "Photos"));
        Assert.Equal(PasteActionState.CurrentFileExists, action.State);
        RetryFile(action, true, null);
        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);
        Assert.Equal(FileSystemOperationResult.IdenticalPaths, action.CurrentFileSystemEntryError);

        // The link to the folder gets the same treatment after its own question: Replace must
        // report IdenticalPaths and not empty Photos through the link.
        Skip(action);
        Assert.Equal(PasteActionState.CurrentDirectoryExists, action.State);
        RetryFolder(action, HandleExistingDirectoryMode.Replace, null);
        Assert.Equal(FileSystemOperationResult.IdenticalPaths, action.CurrentFileSystemEntryError);
        Skip(action);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal("only copy", File.ReadAllText(file));
        Assert.Equal("photo", File.ReadAllText(PathOf("A", "Photos", "p.txt")));
        // The link itself must survive too, still pointing to the source and not replaced by a
        // regular file.
        Assert.Equal(file, new FileInfo(Path.Combine(b, "a.txt")).LinkTarget);
    }

    /// <summary>
    /// The names try to climb up, go down into a subfolder, name the parent, and give a rooted
    /// path. The last matters because Path.Combine drops the folder in front of a rooted second
    /// part, so joining alone would lead to /tmp/escaped.
    /// </summary>
    [Theory]
    [InlineData("../escaped")]
    [InlineData("sub/escaped")]
    [InlineData("..")]
    [InlineData("/tmp/escaped")]
    public void ANewNameFromOutsideCannotLeadOutOfTheTargetFolder(string newName)
    {
        string folder = Folder("A", "In");
        string file = FileIn(folder, "a.txt");
        string sub = Folder("A", "In", "Sub");
        FileIn(sub, "s.txt");
        var browser = OpenBrowser(folder);
        // File and subfolder are pasted into the folder they already lie in, so both ask for a new
        // name and one paste tests both ways of renaming.
        var action = Paste(browser, folder, copy: true, file, sub);

        RetryFile(action, false, newName);
        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);
        Assert.Equal(FileSystemOperationResult.InvalidPathChars, action.CurrentFileSystemEntryError);
        Skip(action);
        Assert.Equal(PasteActionState.CurrentDirectoryExists, action.State);

        RetryFolder(action, HandleExistingDirectoryMode.Rename, newName);
        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);

        action.Cancel();
        // The three listings cover the places a bad name could reach: "../escaped" would appear in
        // A, and "sub/escaped" in In or Sub, depending on whether the file system tells upper from
        // lower case.
        Assert.Equal(new[] { "In" }, EntryNames(PathOf("A")));
        Assert.Equal(new[] { "Sub", "a.txt" }, EntryNames(folder));
        Assert.Equal(new[] { "s.txt" }, EntryNames(sub));
        Assert.False(File.Exists("/tmp/escaped"));
    }

    /// <summary>
    /// The first copy answers that a.txt exists, so the first retry starts copy 2 under "a 1.txt".
    /// While that is open, a second retry, a skip and a folder retry must change nothing but the
    /// log. Accepting one could replace the target name or move on past a file whose copy is still
    /// running.
    /// </summary>
    [Fact]
    public void WhileARetryRunsASecondRetryOrASkipIsRefusedAndNoFileIsLost()
    {
        NewBrowser();
        string folder = Folder("A");
        var action = new HeldPaste();
        action.Setup(PasteMode.Copy, Folder("B"), [Entry(FileIn(folder, "a.txt")), Entry(FileIn(folder, "b.txt"))]);
        action.Start();
        TickUntil(() => action.Pending is not null);
        action.Pending!.SetResult(FileSystemOperationResult.FileAlreadyExists);
        TickUntil(() => action.State == PasteActionState.CurrentFileExists);

        _ = action.RetryCurrentFileAsync(false, "a 1.txt");
        _ = action.RetryCurrentFileAsync(false, "a 2.txt");
        action.SkipCurrentFileSystemEntry();
        action.RetryCurrentDirectory(HandleExistingDirectoryMode.Merge, null);

        Assert.Equal(PasteActionState.Running, action.State);
        // No frame is stepped since the retry, so it must have started its copy within the call. A
        // count of 3 would mean that the second retry got through as well.
        Assert.Equal(2, action.Copies);
        Assert.Equal("a 1.txt", action.Files[0].targetName);
        Assert.True(Log.Contains("File Browser: Can't retry current file because paste action is already running"));
        Assert.True(Log.Contains("File Browser: Can't skip current file system entry because paste action is already running"));
        Assert.True(Log.Contains("File Browser: Can't retry current directory because paste action is already running"));

        action.Pending.SetResult(FileSystemOperationResult.Success);
        // Pending is replaced when the copy of b.txt starts. Answering before that would hit the
        // source already completed above, and a second SetResult throws.
        TickUntil(() => action.Copies == 3);
        action.Pending.SetResult(FileSystemOperationResult.Success);
        TickUntil(() => action.State != PasteActionState.Running);
        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal(2, action.PastedFileCount);
    }

    /// <summary>
    /// Both sources must be refused in turn with the same code, so the first skip leads to the
    /// second refusal. The action still ends as Succeeded because skipped entries count as dealt
    /// with; the proof is the empty target and the unchanged settings.json.
    /// </summary>
    [Fact]
    public void TheDataFolderAndTheFoldersHoldingItAreNeverMovedAway()
    {
        FileIn(DataFolder, "settings.json", "{}");
        string target = Folder("Dst");
        var browser = OpenBrowser(target);

        var action = Paste(browser, target, copy: false, PathOf("app"), DataFolder);
        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);
        Assert.Equal(FileSystemOperationResult.UnauthorizedAccessException, action.CurrentFileSystemEntryError);
        Skip(action);
        Assert.Equal(FileSystemOperationResult.UnauthorizedAccessException, action.CurrentFileSystemEntryError);
        Skip(action);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(DataFolder, "settings.json")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(target));
    }

    /// <summary>
    /// Here a file meets a folder of the same name, then a folder meets a file. The question
    /// depends on the kind of the source, and agreeing to overwrite must give an error instead of
    /// deleting the other kind. As this is a move, the sources must survive as well.
    /// </summary>
    [Fact]
    public void ReplacingAcrossKindsFailsAndLosesNothing()
    {
        string source = Folder("Src");
        string file = FileIn(source, "same", "file content");
        string target = Folder("Dst");
        FileIn(Folder("Dst", "same"), "inside.txt", "folder content");
        string folder = Folder("Src2", "other");
        FileIn(folder, "f.txt");
        FileIn(target, "other", "a file called other");
        var browser = OpenBrowser(target);

        var action = Paste(browser, target, copy: false, file, folder);
        Assert.Equal(PasteActionState.CurrentFileExists, action.State);
        RetryFile(action, true, null);
        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);
        Skip(action);
        Assert.Equal(PasteActionState.CurrentDirectoryExists, action.State);
        RetryFolder(action, HandleExistingDirectoryMode.Replace, null);
        Assert.Equal(PasteActionState.CurrentFileSystemEntryError, action.State);
        Skip(action);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        Assert.Equal("file content", File.ReadAllText(file));
        Assert.Equal("folder content", File.ReadAllText(PathOf("Dst", "same", "inside.txt")));
        Assert.Equal("a file called other", File.ReadAllText(PathOf("Dst", "other")));
        Assert.True(File.Exists(Path.Combine(folder, "f.txt")));
    }

    [Fact]
    public void ProgressIsRaisedPerItemAndCountsEveryPastedFile()
    {
        string source = Folder("Src");
        string tree = Folder("Src", "Tree");
        for (int i = 0; i < 25; i++)
        {
            // The remainder spreads 25 files evenly over d0 to d4; f7.txt, for example, goes to
            // d2. Folder may be called again for a folder that exists.
            FileIn(Folder("Src", "Tree", "d" + (i % 5)), "f" + i + ".txt");
        }

        string single = FileIn(source, "single.txt");
        string target = Folder("Dst");
        NewBrowser();
        var action = new FileBrowserPasteAction();
        action.Setup(PasteMode.Copy, target, [Entry(tree), Entry(single)]);
        var itemsSeen = new List<int>();
        int filesSeen = 0, finished = 0;
        // The handlers are attached before Start so that events raised within that call are
        // counted too.
        action.OnProgressEvent += a => itemsSeen.Add(a.ItemIndex);
        action.OnFilePastedEvent += _ => filesSeen++;
        action.OnFinishedEvent += _ => finished++;
        action.Start();
        WaitWhileRunning(action);

        Assert.Equal(PasteActionState.Succeeded, action.State);
        // Progress goes by pasted entry, not by file: Tree is item 0 and single.txt item 1. The
        // files are counted separately, 25 in the tree plus 1.
        Assert.Equal(new[] { 0, 1 }, itemsSeen);
        Assert.Equal(26, action.PastedFileCount);
        Assert.Equal(26, filesSeen);
        Assert.Equal(1, finished);
        Assert.Equal(5, Directory.GetDirectories(PathOf("Dst", "Tree")).Length);
        Assert.Equal(25, Directory.GetFiles(PathOf("Dst", "Tree"), "*", SearchOption.AllDirectories).Length);
    }

    /// <summary>
    /// No copy is open while a question waits, so Cancel must finish within the call: no frame is
    /// stepped before the checks. The second call finds the action finished and only logs.
    /// </summary>
    [Fact]
    public void CancelWhileWaitingFinishesAtOnceAndASecondCancelIsLogged()
    {
        string folder = Folder("A");
        string file = FileIn(folder, "a.txt");
        var browser = OpenBrowser(folder);
        var action = Paste(browser, folder, copy: true, file);
        Assert.Equal(PasteActionState.CurrentFileExists, action.State);

        action.Cancel();
        action.Cancel();

        Assert.Equal(PasteActionState.Canceled, action.State);
        Assert.Empty(browser.Actions);
        Assert.True(Log.Contains("File Browser: Paste action already cancelled"));
        Assert.Equal(new[] { "a.txt" }, EntryNames(folder));
    }

    /// <summary>
    /// An open copy is not abandoned: the action stays Running until the copy answers, then ends as
    /// Canceled. FileAlreadyExists must not raise a question, UnknownError must not show an error,
    /// and Success must not start b.txt, which is why Copies stays at 1.
    /// </summary>
    [Theory]
    [InlineData(FileSystemOperationResult.FileAlreadyExists)]
    [InlineData(FileSystemOperationResult.UnknownError)]
    [InlineData(FileSystemOperationResult.Success)]
    public void ACancelDuringACopyEndsTheActionWhateverTheCopyAnswers(FileSystemOperationResult answer)
    {
        string folder = Folder("A");
        NewBrowser();
        var action = new HeldPaste();
        action.Setup(PasteMode.Copy, Folder("B"), [Entry(FileIn(folder, "a.txt")), Entry(FileIn(folder, "b.txt"))]);
        int finished = 0;
        action.OnFinishedEvent += _ => finished++;
        action.Start();
        TickUntil(() => action.Pending is not null);

        action.Cancel();
        Assert.Equal(PasteActionState.Running, action.State);
        action.Pending!.SetResult(answer);
        TickUntil(() => action.State != PasteActionState.Running);

        Assert.Equal(PasteActionState.Canceled, action.State);
        Assert.Equal(1, finished);
        Assert.Equal(1, action.Copies);
    }

    /// <summary>
    /// No frame is stepped between the two pastes, so the first is still listed when the second is
    /// refused. Cancelling it must leave the cut entries on the clipboard, ready for another try;
    /// setting an empty list is what clears it.
    /// </summary>
    [Fact]
    public void OnlyOnePasteRunsAndTheClipboardStays()
    {
        string folder = Folder("A");
        FileIn(folder, "a.txt");
        var browser = OpenBrowser(folder);
        browser.SelectFileSystemEntry(browser.FilteredFileSystemEntries[0], true);
        browser.SelectedFileSystemEntriesToClipboard(copy: false);
        Assert.True(browser.FilteredFileSystemEntries[0].IsCut);

        browser.PasteClipboardToCurrentDirectory();
        browser.PasteClipboardToCurrentDirectory();

        Assert.Single(browser.CurrentPasteActions);
        Assert.True(Log.Contains("File Browser: Can only start 1 concurrent paste actions"));
        browser.CurrentPasteActions[0].Cancel();
        Assert.False(browser.IsClipboardEmpty);

        browser.SetClipboard([], true);
        Assert.True(browser.IsClipboardEmpty);
        browser.PasteClipboardToCurrentDirectory();
        Assert.True(Log.Contains("File Browser: Can't paste clipboard because clipboard is empty"));
    }

    /// <summary>
    /// The source is a folder, so both the general flag and the folder flag can stop it. Each case
    /// switches off one flag and expects its own message, with no action listed and nothing written
    /// to B.
    /// </summary>
    [Theory]
    [InlineData(true, "allowCopy", "This file browser is not allowed to copy (allowCopy is set to false)")]
    [InlineData(true, "allowCopyFolders", "This file browser is not allowed to copy folders (allowCopyFolders is set to false)")]
    [InlineData(false, "allowMove", "This file browser is not allowed to move file system entries (allowMove is set to false)")]
    [InlineData(false, "allowMoveFolders", "This file browser is not allowed to move folders (allowMoveFolders is set to false)")]
    public void APasteTheBrowserDoesNotAllowIsRefused(bool copy, string flag, string message)
    {
        string folder = Folder("A");
        Folder("A", "Sub");
        var browser = OpenBrowser(folder);
        // The flag is found by its name as text, and GetField without binding flags sees only
        // public fields. Renaming or hiding the field would still compile and fail here at run
        // time.
        typeof(FileBrowserCore).GetField(flag)!.SetValue(browser, false);

        browser.PasteFileSystemEntries(Folder("B"), copy, [Entry(PathOf("A", "Sub"))]);

        Assert.Empty(browser.Actions);
        Assert.True(Log.Contains(message));
        Assert.Empty(Directory.EnumerateFileSystemEntries(PathOf("B")));
    }

    /// <summary>A paste whose copies wait until the test answers them.</summary>
    private sealed class HeldPaste : FileBrowserPasteAction
    {
        /// <summary>
        /// Holds only the latest copy, and is null until the first one starts. Tests wait for it,
        /// or for Copies to rise, before they answer.
        /// </summary>
        public TaskCompletionSource<FileSystemOperationResult>? Pending { get; private set; }

        public int Copies { get; private set; }

        /// <summary>
        /// Nothing is written to disk, so tests using this class can check states, names and counts
        /// but no files. The token is ignored on purpose of the cancel test: a cancelled copy stays
        /// open until it is answered.
        /// </summary>
        protected override Task<FileSystemOperationResult> CopyFileAsync(FileSystemEntryToPaste file, bool overwrite, CancellationToken token)
        {
            Copies++;
            // Without this option SetResult could run the rest of the paste inside the test's own
            // call. With it, the action goes on separately, so tests step frames before they look
            // at the state.
            Pending = new TaskCompletionSource<FileSystemOperationResult>(TaskCreationOptions.RunContinuationsAsynchronously);
            return Pending.Task;
        }
    }
}

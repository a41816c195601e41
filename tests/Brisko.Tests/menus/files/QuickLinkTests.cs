/*
 * Drives the quick-link picker through a real menu scene: clicks open it from a file menu, pick a
 * folder and add it, and the tests then check the menus, the browsers' shortcut lists and the
 * stored file. The shortcuts are state shared by the whole process, so both construction and
 * disposal make the browser forget them. The opening helper must run first, because the picker
 * takes its starting folder and its way back from the menu that called it.
 */
using Engine.InputSystem;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>Adding quick links from a file menu's window through the quick-link menu's folder browser.</summary>
public sealed class QuickLinkTests : IDisposable
{
    private readonly MenuSceneFixture room;

    public QuickLinkTests()
    {
        // The stored shortcuts are read once per process: each test starts from its own data folder's.
        FileBrowserCore.ForgetSyncedShortcuts();
        room = new MenuSceneFixture();
    }

    /// <summary>
    /// The scene goes first, so that nothing in it is still running when the shared shortcuts are
    /// forgotten.
    /// </summary>
    public void Dispose()
    {
        room.Dispose();
        FileBrowserCore.ForgetSyncedShortcuts();
    }

    private static AddMoreQuickLinksMenuManager Menu => AddMoreQuickLinksMenuManager.Instance!;

    private static LoadMenuManager Load => LoadMenuManager.Instance!;

    private void OpenPickerFromTheLoadMenu()
    {
        room.Tap(Key.F);
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "LoadButton"));
        room.Click(MenuSceneFixture.Find(Load.fileBrowserView!, "AddQuickLinkButton"));
        Assert.True(Menu.IsOpen);
        // The load menu waits under it, still open.
        Assert.False(Load.PopupMenu!.SceneObject.ActiveSelf);
        // One more tick runs before a test touches the picker, since it was opened by the click
        // just handled.
        room.Tick();
    }

    [Fact]
    public void APickedFolderBecomesAQuickLinkThatIsStoredAndShownByEveryBrowserOnce()
    {
        string data = FileBrowserCore.AppDataDirectory;
        string pictures = Path.Combine(data, "Pictures");
        Directory.CreateDirectory(pictures);
        File.WriteAllText(Path.Combine(data, "notes.txt"), "files are not listed");

        OpenPickerFromTheLoadMenu();
        var picker = Menu.addQuickLinksFileBrowser!;
        // The picker starts in the folder that the calling browser was showing.
        Assert.Equal(Load.fileBrowser!.CurrentPath, picker.CurrentPath);
        picker.ChangePath(data);
        room.Tick();
        Assert.DoesNotContain(picker.FilteredFileSystemEntries, e => e.Name == "notes.txt");
        var view = picker.SceneObject.GetComponentInChildren<FileBrowserUI>()!;
        // The index in the filtered entries is also the row number in the list, so the row must be
        // looked up after the filter has dropped notes.txt.
        int row = picker.FilteredFileSystemEntries.FindIndex(e => e.Name == "Pictures");
        room.Click(view.filesList!.GetRow(row)!);
        Assert.Equal(("Pictures", pictures), Menu.FolderToAdd());

        room.Click(Menu.addButton!);
        Assert.False(Menu.IsOpen);
        Assert.True(Load.PopupMenu!.SceneObject.ActiveSelf);
        // Single rather than Contains: a folder added twice would fail here.
        Assert.Single(Load.fileBrowser.Shortcuts, s => s.TargetPath == pictures && s.Name == "Pictures");
        Assert.Contains(pictures, File.ReadAllText(FileBrowserCore.GetShortcutsSaveFilePath()), StringComparison.Ordinal);

        // Another file menu shows it too; the same folder again is refused with a message.
        // Back shows the app menu again, under the load menu.
        Load.OnClickBackButton();
        room.Tick();
        room.Click(MenuSceneFixture.Find(room.AppMenu.startMenu!, "SaveButton"));
        var save = SaveImageMenuManager.Instance!;
        Assert.Contains(save.fileBrowser!.Shortcuts, s => s.TargetPath == pictures);
        room.Click(MenuSceneFixture.Find(save.fileBrowserView!, "AddQuickLinkButton"));
        // No row is clicked this time, so the folder to add is the one the picker stands in.
        Menu.addQuickLinksFileBrowser!.ChangePath(pictures);
        room.Tick();
        Assert.Equal(("Pictures", pictures), Menu.FolderToAdd());
        room.Click(Menu.addButton!);
        Assert.Equal(AddMoreQuickLinksMenuManager.EXISTS_TITLE, Menu.questionPopup!.Title);
        // The refused second add must leave the one shared entry as it was.
        Assert.Single(FileBrowserCore.SyncedShortcuts);
    }

    [Fact]
    public void BackClosesThePickerWithoutAddingAndTheCallingMenuComesBack()
    {
        OpenPickerFromTheLoadMenu();
        // The menu's own Back, not the window's "<".
        room.Click(Menu.SceneObject.GetComponentsInChildren<Engine.UI.Button>().Single(b => b.Name == "BackButton" && b.Transform.Parent?.SceneObject.Name == "Buttons"));
        Assert.False(Menu.IsOpen);
        Assert.False(Menu.addQuickLinksFileBrowser!.IsOpen);
        Assert.True(Load.PopupMenu!.SceneObject.ActiveSelf);
        // Picking starts with an empty list, so one stray add on the way back would show here.
        Assert.Empty(FileBrowserCore.SyncedShortcuts);
    }
}

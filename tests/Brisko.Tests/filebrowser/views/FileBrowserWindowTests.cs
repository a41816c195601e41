using System.Numerics;
using Engine.InputSystem;
using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

/// <summary>The browser window on a real folder, clicked and typed at like a user.</summary>
public sealed class FileBrowserWindowTests : BrowserFixture
{
    private static readonly Vector2 SIZE = new(1000f, 640f);
    private readonly ScriptedPointer pointer = new();
    private readonly Canvas canvas;
    private readonly FileBrowserCore browser;
    private readonly FileBrowserUI view;
    private readonly string root;

    public FileBrowserWindowTests()
    {
        var events = UiFactory.CreateEventSystem(Scene);
        events.PointerSources.Add(pointer);
        events.InputSource = new ScriptedUiInput();
        canvas = UiFactory.CreateCanvas(Scene, "Window", SIZE);
        browser = canvas.SceneObject.AddComponent<FileBrowserCore>();
        browser.allowMultiSelection = true;
        browser.doNotResetFileName = true;
        view = FileBrowserWindow.Build(canvas.RectTransform, SIZE, showFileName: true);
        root = Folder("Pictures");
        Folder("Pictures", "Holidays");
        for (int i = 0; i < 300; i++)
        {
            FileIn(root, $"picture-{i:D3}.png");
        }

        browser.Open(root);
        Tick(2);
    }

    private FileBrowserRowUI Row(int index) => view.filesList!.GetRow(index)!.SceneObject.GetComponent<FileBrowserRowUI>()!;

    private string ShownName(int index) => Row(index).nameText!.Content;

    private void Click(RectTransform rect)
    {
        pointer.AimAt(canvas, RectTransformUtility.LocalPointToScreenPoint(rect, rect.Rect.Center));
        Tick();
        pointer.Press(PointerEventData.EInputButton.Left);
        Tick();
        pointer.Release(PointerEventData.EInputButton.Left);
        Tick();
    }

    private void Tap(params Key[] keys)
    {
        var keyboard = Scene.Input.Keyboard;
        foreach (var key in keys)
        {
            keyboard.SetKey(key, true);
        }

        Tick();
        foreach (var key in keys)
        {
            keyboard.SetKey(key, false);
        }

        Tick();
    }

    [Fact]
    public void ABigFolderIsShownWithOnlyTheRowsInViewEachNamingItsEntry()
    {
        Assert.Equal(301, view.filesList!.Count);
        Assert.True(view.filesList.RowObjectCount < 20, $"{view.filesList.RowObjectCount} rows for one screen");
        Assert.Equal("Holidays", ShownName(0));
        Assert.Equal("picture-000.png", ShownName(1));
        Assert.Equal(FileBrowserCore.GetFormattedPathText(root), view.pathInputField!.Text);
        Assert.False(view.backButton!.Interactable);
        Assert.True(view.upButton!.Interactable);
    }

    [Fact]
    public void ClicksSelectCtrlTogglesShiftSelectsARangeAndADoubleClickEntersAFolder()
    {
        Click(Row(1).RectTransform());
        Assert.Equal(["picture-000.png"], Names(browser.SelectedFileSystemEntries));
        Assert.Equal("picture-000.png", view.fileNameInputField!.Text);

        Scene.Input.Keyboard.SetKey(Key.LeftShift, true);
        Click(Row(4).RectTransform());
        Scene.Input.Keyboard.SetKey(Key.LeftShift, false);
        Assert.Equal(["picture-000.png", "picture-001.png", "picture-002.png", "picture-003.png"], Names(browser.SelectedFileSystemEntries));

        Scene.Input.Keyboard.SetKey(Key.RightCtrl, true);
        Click(Row(2).RectTransform());
        Scene.Input.Keyboard.SetKey(Key.RightCtrl, false);
        Assert.Equal(["picture-000.png", "picture-002.png", "picture-003.png"], Names(browser.SelectedFileSystemEntries));

        // One click on a folder selects it; the second, quick one enters it.
        Click(Row(0).RectTransform());
        Assert.Equal(root, browser.CurrentPath);
        Click(Row(0).RectTransform());
        Assert.Equal(Path.Combine(root, "Holidays"), browser.CurrentPath);
        Assert.True(view.backButton!.Interactable);
        Click(view.backButton.RectTransform());
        Assert.Equal(root, browser.CurrentPath);
    }

    [Fact]
    public void KeysMoveTheCursorWithTheListFollowingAndNavigateFolders()
    {
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Assert.Equal(["picture-000.png"], Names(browser.SelectedFileSystemEntries));

        Tap(Key.End);
        Assert.Equal(["picture-299.png"], Names(browser.SelectedFileSystemEntries));
        Assert.Equal("picture-299.png", ShownName(300));

        Tap(Key.Home);
        Tap(Key.PageDown);
        Assert.Equal(view.filesList!.RowsPerPage, view.CursorIndex);
        Assert.NotNull(view.filesList.GetRow(view.CursorIndex));

        Tap(Key.Home);
        Tap(Key.Enter);
        Assert.Equal(Path.Combine(root, "Holidays"), browser.CurrentPath);
        Tap(Key.Backspace);
        Assert.Equal(root, browser.CurrentPath);
        Tap(Key.LeftAlt, Key.LeftArrow);
        Assert.Equal(Path.Combine(root, "Holidays"), browser.CurrentPath);
        Tap(Key.LeftAlt, Key.RightArrow);
        Assert.Equal(root, browser.CurrentPath);

        FileIn(root, "added-later.png");
        Tap(Key.F5);
        Assert.Equal(302, view.filesList.Count);
    }

    [Fact]
    public void KeysDoNothingWhileATextFieldTypesOrTheWindowIsHidden()
    {
        view.searchInputField!.ActivateInputField();
        Tick();
        Tap(Key.DownArrow);
        Tap(Key.Backspace);
        Assert.Empty(browser.SelectedFileSystemEntries);
        Assert.Equal(root, browser.CurrentPath);
        view.searchInputField.DeactivateInputField();
        Tick();

        view.SceneObject.SetActive(false);
        Tap(Key.Backspace);
        Assert.Equal(root, browser.CurrentPath);
        view.SceneObject.SetActive(true);
        Tap(Key.Backspace);
        Assert.NotEqual(root, browser.CurrentPath);
    }

    [Theory]
    [InlineData("../escape.png")]
    [InlineData("sub/file.png")]
    [InlineData("..")]
    public void ATypedNameThatIsNoPlainFileNameIsRefusedAndSaysWhy(string typed)
    {
        view.fileNameInputField!.Text = typed;
        view.fileNameInputField.OnEndEdit.Invoke(typed);
        Tick();
        Assert.NotNull(view.FileNameProblem);
        Assert.Contains(typed, view.fileNameProblemText!.Content, StringComparison.Ordinal);

        view.fileNameInputField.OnEndEdit.Invoke("  good name.png ");
        Tick();
        Assert.Null(view.FileNameProblem);
        Assert.Equal("good name.png", browser.CurrentFileName);
        Assert.Equal("", view.fileNameProblemText.Content);
    }

    [Fact]
    public void ATypedPathIsTrimmedTakenFromTheShownFolderAndRestoredWhenRefused()
    {
        view.pathInputField!.OnEndEdit.Invoke("  Holidays ");
        Assert.Equal(Path.Combine(root, "Holidays"), browser.CurrentPath);
        Assert.Equal(FileBrowserCore.GetFormattedPathText(browser.CurrentPath), view.pathInputField.Text);

        view.pathInputField.Text = "no such folder";
        view.pathInputField.OnEndEdit.Invoke("no such folder");
        Assert.Equal(Path.Combine(root, "Holidays"), browser.CurrentPath);
        Assert.Equal(FileBrowserCore.GetFormattedPathText(browser.CurrentPath), view.pathInputField.Text);
    }

    [Fact]
    public void TypingInTheSearchFieldFiltersTheList()
    {
        view.searchInputField!.Text = "picture-29";
        Tick();
        Assert.Equal(10, view.filesList!.Count);
        Assert.Equal("picture-290.png", ShownName(0));
        Click(view.clearSearchButton!.RectTransform());
        Assert.Equal("", view.searchInputField.Text);
        Assert.Equal(301, view.filesList.Count);
    }
}

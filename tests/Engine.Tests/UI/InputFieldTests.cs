/*
 * Drives a text input field through a scripted pointer, keyboard and clipboard, then checks its
 * text, caret, selection and events. Each test builds its own fixture, a panel holding the field
 * and a button that can take the focus away. Focusing is a simulated click, which leaves the whole
 * text selected, so whatever is typed next replaces it unless a key moves the caret first. Typing
 * and key taps run scene frames themselves, so the result can be checked straight after them. The
 * fixture's two lists collect the texts reported while editing and at the end of an edit.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture(string initial = "")
        {
            Field = UiFactory.CreateInputField(Ui.Root, "Field", "Name");
            UiTestScene.Place(Field.RectTransform(), 50, 300, 400, 52);
            Other = UiFactory.CreateButton(Ui.Root, "Other", "Other");
            UiTestScene.Place(Other.RectTransform(), 50, 50, 200, 56);
            // Set silently and before the listeners are attached, so Changes and Ends start empty
            // whatever the initial text is.
            Field.SetTextWithoutNotify(initial);
            Field.OnValueChanged.AddListener(t => Changes.Add(t));
            Field.OnEndEdit.AddListener(t => Ends.Add(t));
            Ui.EventSystem.Clipboard = Clipboard;
            Ui.Tick();
        }

        public UiTestScene Ui { get; } = new();

        public InputField Field { get; }

        public Button Other { get; }

        public InProcessClipboard Clipboard { get; } = new();

        public List<string> Changes { get; } = new();

        public List<string> Ends { get; } = new();

        public void Focus() => Ui.Click(Field.RectTransform());

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// At 60 frames a second, 120 frames are two seconds. Four redraws are expected for the
    /// blinking caret and 3 to 5 pass, because the count may start anywhere within a blink.
    /// </summary>
    [Theory]
    [InlineData(true, 4)]   // a blinking caret: two blinks a second, each shown and hidden once
    [InlineData(false, 0)]  // the whole text selected, as a click leaves it: no caret, nothing to redraw
    public void AFocusedFieldRedrawsOnlyWhenTheCaretBlinks(bool collapseSelection, int redrawsPerTwoSeconds)
    {
        using var f = new Fixture("hello");
        f.Field.CaretBlinkRate = 1f;
        f.Focus();
        if (collapseSelection)
        {
            // Placing the caret drops the selection that the click made, and only then is there a
            // caret to blink.
            f.Field.CaretPosition = 2;
        }

        f.Ui.Tick(10); // the selected-state colour fade ends
        long before = f.Ui.Canvas.RedrawCount;
        f.Ui.Tick(120);
        Assert.InRange(f.Ui.Canvas.RedrawCount - before, redrawsPerTwoSeconds - 1, redrawsPerTwoSeconds + 1);
    }

    [Fact]
    public void TypingAndBackspaceEditAtTheCaret()
    {
        using var f = new Fixture();
        f.Focus();
        Assert.True(f.Field.IsFocused);
        Assert.True(f.Ui.EventSystem.IsTypingInField);
        f.Ui.Type("helo");
        // The caret steps back before the "o", so the "l" turns "helo" into "hello". End then puts
        // "!!" after it, and Backspace takes one mark away.
        f.Ui.Tap(UiKey.LeftArrow);
        f.Ui.Type("l");
        f.Ui.Tap(UiKey.End);
        f.Ui.Type("!!");
        f.Ui.Tap(UiKey.Backspace);
        Assert.Equal("hello!", f.Field.Text);
        Assert.Equal("hello!", f.Changes[^1]);
        Assert.Equal("hello!", f.Field.TextComponent!.Content);
        Assert.False(f.Field.Placeholder!.Enabled);
    }

    [Fact]
    public void TypingReplacesTheSelection()
    {
        using var f = new Fixture("hello world");
        f.Focus();   // focusing selects all
        Assert.Equal("hello world", f.Field.SelectedText);
        // Home drops the selection and puts the caret at 0, so five steps to the right with Shift
        // held select exactly "hello".
        f.Ui.Tap(UiKey.Home);
        f.Ui.Input.KeyDown(UiKey.LeftShift);
        for (int i = 0; i < 5; i++)
        {
            f.Ui.Tap(UiKey.RightArrow);
        }

        f.Ui.Input.KeyUp(UiKey.LeftShift);
        Assert.Equal("hello", f.Field.SelectedText);
        f.Ui.Type("goodbye");
        Assert.Equal("goodbye world", f.Field.Text);
        Assert.Equal(7, f.Field.CaretPosition);
    }

    [Fact]
    public void EnterEndsTheEditAndSoDoesLosingFocus()
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type("abc");
        f.Ui.Tap(UiKey.Enter);
        Assert.Equal(["abc"], f.Ends);
        Assert.False(f.Field.IsFocused);
        Assert.False(f.Ui.EventSystem.IsTypingInField);

        f.Focus();
        // The second focus selects "abc" again, so "d" replaces it and the edit ends with "d", not
        // "abcd".
        f.Ui.Type("d");
        f.Ui.Click(f.Other.RectTransform());
        Assert.Equal(["abc", "d"], f.Ends);
        Assert.False(f.Field.IsFocused);
    }

    [Fact]
    public void EscapeRestoresTheTextOfBeforeTheEdit()
    {
        using var f = new Fixture("keep");
        f.Focus();
        f.Ui.Type("lost");
        f.Ui.Tap(UiKey.Escape);
        Assert.Equal("keep", f.Field.Text);
        // A cancelled edit still raises the end event, and it carries the restored text.
        Assert.Equal(["keep"], f.Ends);
    }

    [Fact]
    public void CopyAndPasteGoThroughTheClipboard()
    {
        using var f = new Fixture("copy me");
        f.Focus();
        f.Ui.Input.KeyDown(UiKey.LeftCtrl);
        f.Ui.Tap(UiKey.C);
        f.Ui.Input.KeyUp(UiKey.LeftCtrl);
        Assert.Equal("copy me", f.Clipboard.GetText());

        f.Clipboard.SetText("two\nlines");
        // End drops the selection, so the paste is appended instead of replacing "copy me". The
        // line break arrives as a space.
        f.Ui.Tap(UiKey.End);
        f.Ui.Input.KeyDown(UiKey.LeftCtrl);
        f.Ui.Tap(UiKey.V);
        f.Ui.Input.KeyUp(UiKey.LeftCtrl);
        Assert.Equal("copy metwo lines", f.Field.Text);

        // Other control characters are dropped, as they are when typed: the font has nothing to show for them.
        f.Clipboard.SetText("\u0007bell\r\nand\ttab\u001b");
        f.Ui.Input.KeyDown(UiKey.LeftCtrl);
        f.Ui.Tap(UiKey.V);
        f.Ui.Input.KeyUp(UiKey.LeftCtrl);
        Assert.Equal("copy metwo linesbell and tab", f.Field.Text);
    }

    [Fact]
    public void AReadOnlyFieldCanBeSelectedButNotChanged()
    {
        using var f = new Fixture("fixed");
        f.Field.ReadOnly = true;
        f.Focus();
        Assert.True(f.Field.IsFocused);
        Assert.False(f.Ui.EventSystem.IsTypingInField);   // keys stay with the game
        // The whole text is selected here, so a single key that got through would wipe out
        // "fixed".
        f.Ui.Type("x");
        f.Ui.Tap(UiKey.Backspace);
        Assert.Equal("fixed", f.Field.Text);
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void FocusFromCodeAndANonInteractableField()
    {
        using var f = new Fixture();
        f.Field.ActivateInputField();
        Assert.True(f.Field.IsFocused);
        f.Field.DeactivateInputField();
        Assert.False(f.Field.IsFocused);
        // Ending the edit from code raises the end event once, even though nothing was typed.
        Assert.Single(f.Ends);

        f.Field.Interactable = false;
        f.Focus();
        Assert.False(f.Field.IsFocused);
    }

    [Fact]
    public void SettingTextFromCodeNotifiesUnlessSilentAndHonoursTheLimit()
    {
        using var f = new Fixture();
        f.Field.CharacterLimit = 3;
        // The text is cut to its first three characters before listeners hear of it, so they get
        // "abc".
        f.Field.Text = "abcdef";
        f.Field.SetTextWithoutNotify("xy");
        Assert.Equal(["abc"], f.Changes);
        Assert.Equal("xy", f.Field.Text);
    }

    [Fact]
    public void ASecondPressPlacesTheCaretWhereThePointerIs()
    {
        using var f = new Fixture("abcdef");
        f.Focus();
        var text = f.Field.TextComponent!;
        // The x of the gap after three characters. One unit further right is still nearer to this
        // gap than to the next, so the caret should land at 3.
        float betweenCAndD = text.CaretLocalX(3);
        var point = RectTransformUtility.LocalPointToScreenPoint(text.RectTransform, new System.Numerics.Vector2(betweenCAndD + 1f, 0f));
        f.Ui.MoveTo(point.X, point.Y);
        f.Ui.Pointer.Press();
        f.Ui.Tick();
        f.Ui.Pointer.Release();
        f.Ui.Tick();
        Assert.Equal(3, f.Field.CaretPosition);
        Assert.Equal("", f.Field.SelectedText);
        f.Ui.Type("X");
        Assert.Equal("abcXdef", f.Field.Text);
    }
}

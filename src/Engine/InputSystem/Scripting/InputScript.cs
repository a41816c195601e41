using System.Globalization;
using System.Numerics;
using Engine.Rendering.Images;
using Word = Engine.InputSystem.InputScriptTokenizer.Word;
using Words = Engine.InputSystem.InputScriptTokenizer.Words;

namespace Engine.InputSystem;

/// <summary>
/// Scripted input that drives the program like a user, one command per line:
/// <c>wait N</c>, <c>mouse X Y</c>, <c>press|release left|right|middle</c>, <c>key NAME down|up</c>,
/// <c>tap NAME</c>, <c>type "TEXT"</c>, <c>wheel N</c>, <c>screenshot FILE</c>, <c>quit</c>.
/// Blank lines and <c>#</c> comments are ignored. The whole text is checked when parsed, so a bad line
/// is reported before anything runs.
/// </summary>
public sealed class InputScript
{
    /// <summary>Longest single wait, in frames (about 46 hours at 60 frames per second).</summary>
    public const int MAX_WAIT_FRAMES = 10_000_000;

    /// <summary>Largest script file read; a hand-written script is a few kilobytes.</summary>
    public const long MAX_FILE_BYTES = 4L * 1024 * 1024;

    private InputScript(InputScriptCommand[] commands)
    {
        Commands = commands;
    }

    public IReadOnlyList<InputScriptCommand> Commands { get; }

    /// <summary>Parses a script; throws <see cref="InputScriptException"/> naming the first bad line.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);

        // Read twice, checked in full before anything is kept: the commands then cost one array of
        // exactly their number, and a bad line no room for the lines after it.
        var commands = new InputScriptCommand[ReadAll(text, null)];
        ReadAll(text, commands);
        return new InputScript(commands);
    }

    /// <summary>Parses every line, storing the commands into <paramref name="commands"/> if given; returns their number.</summary>
    private static int ReadAll(string text, InputScriptCommand[]? commands)
    {
        Span<InputScriptTokenizer.WordRange> wordBuffer = stackalloc InputScriptTokenizer.WordRange[InputScriptTokenizer.MAX_WORDS];
        int count = 0;
        var lines = new Lines(text);
        while (lines.MoveNext())
        {
            var words = InputScriptTokenizer.Split(lines.Current, lines.Number, wordBuffer);
            if (words.Count == 0)
            {
                continue;
            }

            var command = ParseCommand(words, lines.Number);
            if (commands != null)
            {
                commands[count] = command;
            }

            count++;
        }

        return count;
    }

    private static InputScriptCommand ParseCommand(Words words, int line)
    {
        var head = words[0];
        Span<char> lowered = stackalloc char["screenshot".Length];
        int length = head.Quoted ? -1 : head.Raw.ToLowerInvariant(lowered);
        ReadOnlySpan<char> name = length < 0 ? default : lowered[..length];
        switch (name)
        {
            case "wait":
                Expect(words, 1, line, "wait N");
                return new(line, InputScriptCommand.EKind.Wait) { Frames = ParseFrames(words[1], line) };
            case "mouse":
                Expect(words, 2, line, "mouse X Y");
                return new(line, InputScriptCommand.EKind.Mouse)
                {
                    Position = new Vector2(ParseNumber(words[1], line, "X"), ParseNumber(words[2], line, "Y")),
                };
            case "press":
                Expect(words, 1, line, "press left|right|middle");
                return new(line, InputScriptCommand.EKind.Press) { Button = ParseButton(words[1], line) };
            case "release":
                Expect(words, 1, line, "release left|right|middle");
                return new(line, InputScriptCommand.EKind.Release) { Button = ParseButton(words[1], line) };
            case "key":
                Expect(words, 2, line, "key NAME down|up");
                return new(line, InputScriptCommand.EKind.Key) { Key = ParseKey(words[1], line), Down = ParseDirection(words[2], line) };
            case "tap":
                Expect(words, 1, line, "tap NAME");
                return new(line, InputScriptCommand.EKind.Tap) { Key = ParseKey(words[1], line) };
            case "type":
                Expect(words, 1, line, "type \"TEXT\"");
                if (!words[1].Quoted)
                {
                    throw new InputScriptException(line, "the text to type must be in double quotes: type \"TEXT\"");
                }

                return new(line, InputScriptCommand.EKind.Type) { Text = words[1].ToText() };
            case "wheel":
                Expect(words, 1, line, "wheel N");
                return new(line, InputScriptCommand.EKind.Wheel) { Steps = ParseNumber(words[1], line, "N") };
            case "screenshot":
                Expect(words, 1, line, "screenshot FILE");
                if (words[1].Raw.Length == 0)
                {
                    throw new InputScriptException(line, "the screenshot needs a file name");
                }

                string file = words[1].ToText();
                if (ImageFileTypes.FromPath(file) == null)
                {
                    throw new InputScriptException(line, "the screenshot must be a .png or .jpg file");
                }

                return new(line, InputScriptCommand.EKind.Screenshot) { Text = file };
            case "quit":
                Expect(words, 0, line, "quit");
                return new(line, InputScriptCommand.EKind.Quit);
            default:
                throw new InputScriptException(line,
                    $"unknown command '{Shown(head)}' (known: wait, mouse, press, release, key, tap, type, wheel, screenshot, quit)");
        }
    }

    private static void Expect(Words words, int arguments, int line, string form)
    {
        if (words.Count - 1 != arguments)
        {
            string count = arguments == 0 ? "no arguments" : arguments == 1 ? "1 argument" : $"{arguments} arguments";
            throw new InputScriptException(line, $"'{Shown(words[0])}' takes {count}: {form}");
        }
    }

    private static int ParseFrames(Word word, int line)
    {
        if (word.Quoted || !int.TryParse(word.Raw, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames > MAX_WAIT_FRAMES)
        {
            throw new InputScriptException(line, $"the frame count must be a whole number from 0 to {MAX_WAIT_FRAMES}, not '{Shown(word)}'");
        }

        return frames;
    }

    private static float ParseNumber(Word word, int line, string what)
    {
        if (word.Quoted
            || !float.TryParse(word.Raw, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
            || !float.IsFinite(value))
        {
            throw new InputScriptException(line, $"{what} must be a number, not '{Shown(word)}'");
        }

        return value;
    }

    private static MouseButton ParseButton(Word word, int line) => word.Raw switch
    {
        "left" when !word.Quoted => MouseButton.Left,
        "right" when !word.Quoted => MouseButton.Right,
        "middle" when !word.Quoted => MouseButton.Middle,
        _ => throw new InputScriptException(line, $"the mouse button must be left, right or middle, not '{Shown(word)}'"),
    };

    private static bool ParseDirection(Word word, int line) => word.Raw switch
    {
        "down" when !word.Quoted => true,
        "up" when !word.Quoted => false,
        _ => throw new InputScriptException(line, $"a key goes 'down' or 'up', not '{Shown(word)}'"),
    };

    private static Key ParseKey(Word word, int line)
    {
        if (word.Quoted || !KeyNames.TryParse(word.Raw, out var key))
        {
            throw new InputScriptException(line, $"unknown key '{Shown(word)}' (names as in action-map paths: space, w, leftCtrl, escape, upArrow, f1…)");
        }

        return key;
    }

    /// <summary>
    /// A word as an error message quotes it: at most 40 characters, control characters as \uXXXX, so a
    /// huge or hostile word neither floods the terminal nor drives it.
    /// </summary>
    private static string Shown(Word word)
    {
        const int MAX_SHOWN = 40;

        // A rune is at most two characters and an escape two raw characters for one: this much of a
        // quoted word's start holds more than is shown.
        Span<char> decoded = stackalloc char[4 * MAX_SHOWN];
        var shown = word.Quoted ? decoded[..InputScriptTokenizer.Unescape(word.Raw, decoded)] : word.Raw;
        var text = new System.Text.StringBuilder();
        foreach (var rune in shown.EnumerateRunes())
        {
            if (text.Length >= MAX_SHOWN)
            {
                return text.Append('…').ToString();
            }

            if (System.Text.Rune.IsControl(rune))
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}");
            }
            else
            {
                text.Append(rune.ToString());
            }
        }

        return text.ToString();
    }
}

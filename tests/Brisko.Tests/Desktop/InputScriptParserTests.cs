/*
 * Checks how `InputScript.Parse` turns script text into numbered commands, and how it refuses text
 * it cannot read. The good lines are parsed alone and compared with a complete expected command.
 * The bad ones sit inside an otherwise valid script, so the `InputScriptException` must name the
 * right line as well as the reason. The last two tests cover numbering across skipped lines and
 * which of several errors is reported. It all happens on strings in memory, with no window or
 * input device.
 */
using System.Numerics;
using Engine.InputSystem;
using Velmora.Brisko;
using Kind = Velmora.Brisko.InputScriptCommand.EKind;

namespace Brisko.Tests.Desktop;

public class InputScriptParserTests
{
    /// <summary>
    /// Every expected command has line number 1 because each text is a single line. The rows also
    /// fix the lexical rules: the command word may be in any case and surrounded by blanks, tabs
    /// separate words, and a trailing carriage return is dropped. A `#` starts a comment only
    /// outside quotes, and inside quotes `\"` and `\\` stand for a quote and a backslash.
    /// </summary>
    public static TheoryData<string, InputScriptCommand> GoodLines => new()
    {
        { "wait 10", new(1, Kind.Wait) { Frames = 10 } },
        { "wait 0", new(1, Kind.Wait) { Frames = 0 } },
        { "mouse 640 360", new(1, Kind.Mouse) { Position = new Vector2(640, 360) } },
        { "mouse -3.5 12.25", new(1, Kind.Mouse) { Position = new Vector2(-3.5f, 12.25f) } },
        { "press left", new(1, Kind.Press) { Button = MouseButton.Left } },
        { "release middle", new(1, Kind.Release) { Button = MouseButton.Middle } },
        { "press right", new(1, Kind.Press) { Button = MouseButton.Right } },
        { "key space down", new(1, Kind.Key) { Key = Key.Space, Down = true } },
        { "key leftCtrl up", new(1, Kind.Key) { Key = Key.LeftCtrl, Down = false } },
        { "key escape down", new(1, Kind.Key) { Key = Key.Escape, Down = true } },
        { "tap w", new(1, Kind.Tap) { Key = Key.W } },
        { "tap 1", new(1, Kind.Tap) { Key = Key.Digit1 } },
        { "type \"Hello, world\"", new(1, Kind.Type) { Text = "Hello, world" } },
        { "type \"\"", new(1, Kind.Type) { Text = "" } },
        { "type \"say \\\"hi\\\" \\\\ # not a comment\"", new(1, Kind.Type) { Text = "say \"hi\" \\ # not a comment" } },
        { "wheel -2", new(1, Kind.Wheel) { Steps = -2 } },
        { "wheel 0.5", new(1, Kind.Wheel) { Steps = 0.5f } },
        { "screenshot out/shot.png", new(1, Kind.Screenshot) { Text = "out/shot.png" } },
        { "screenshot \"my shots/a.png\"", new(1, Kind.Screenshot) { Text = "my shots/a.png" } },
        { "quit", new(1, Kind.Quit) },
        { "  QUIT  ", new(1, Kind.Quit) },
        { "wait 5   # let the room settle", new(1, Kind.Wait) { Frames = 5 } },
        { "\ttap\tenter\r", new(1, Kind.Tap) { Key = Key.Enter } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_becomes_its_command(string line, InputScriptCommand expected)
    {
        var script = InputScript.Parse(line);

        // `Assert.Single` returns the one command, so a line that produced none or two fails
        // before the comparison.
        Assert.Equal(expected, Assert.Single(script.Commands));
    }

    /// <summary>
    /// Each reason is a fragment of the expected text. Button names are case-sensitive, unlike the
    /// command word. Numbers take neither exponents nor NaN, and 99999999999, too large for a
    /// 32-bit integer, gets the same reason as a word would. Quoting the command word makes it
    /// unknown.
    /// </summary>
    [Theory]
    [InlineData("jump", "unknown command 'jump'")]
    [InlineData("wait", "'wait' takes 1 argument")]
    [InlineData("wait 1 2", "'wait' takes 1 argument")]
    [InlineData("wait -1", "frame count must be a whole number")]
    [InlineData("wait 1.5", "frame count must be a whole number")]
    [InlineData("screenshot shot.gif", "the screenshot must be a .png or .jpg file")]
    [InlineData("wait ten", "frame count must be a whole number")]
    [InlineData("wait 99999999999", "frame count must be a whole number")]
    [InlineData("mouse 10", "'mouse' takes 2 arguments")]
    [InlineData("mouse 10 y", "Y must be a number")]
    [InlineData("mouse 1e3 4", "X must be a number")]
    [InlineData("mouse NaN 4", "X must be a number")]
    [InlineData("press", "'press' takes 1 argument")]
    [InlineData("press up", "must be left, right or middle")]
    [InlineData("release Left", "must be left, right or middle")]
    [InlineData("key space", "'key' takes 2 arguments")]
    [InlineData("key space pressed", "'down' or 'up'")]
    [InlineData("key spacebar down", "unknown key 'spacebar'")]
    [InlineData("tap", "'tap' takes 1 argument")]
    [InlineData("tap ctrl", "unknown key 'ctrl'")]
    [InlineData("type hello", "must be in double quotes")]
    [InlineData("type \"unclosed", "not closed")]
    [InlineData("type \"a\" \"b\"", "'type' takes 1 argument")]
    [InlineData("type \"a\"b", "followed by a space")]
    [InlineData("type \"bad \\q escape\"", "unknown escape")]
    [InlineData("type a\"b\"", "quote inside a word")]
    [InlineData("wheel", "'wheel' takes 1 argument")]
    [InlineData("wheel up", "N must be a number")]
    [InlineData("screenshot", "'screenshot' takes 1 argument")]
    [InlineData("screenshot \"\"", "needs a file name")]
    [InlineData("quit now", "'quit' takes no arguments")]
    [InlineData("\"wait\" 3", "unknown command")]
    public void A_bad_line_is_refused_with_its_number_and_reason(string line, string reason)
    {
        // A comment, a blank line and a valid `wait` come first, which puts the tested line at
        // number 4. The lines around it are valid, so the error can only come from it.
        string text = "# a demo\n\nwait 1\n" + line + "\nquit\n";

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(4, error.LineNumber);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("line 4: ", error.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var script = InputScript.Parse("# intro\r\n\r\n   \r\nmouse 1 2\r\n  # indented comment\r\ntap space\r\n");

        Assert.Collection(
            script.Commands,
            c => Assert.Equal((4, Kind.Mouse), (c.LineNumber, c.Kind)),
            c => Assert.Equal((6, Kind.Tap), (c.LineNumber, c.Kind)));
    }

    [Fact]
    public void The_first_bad_line_is_reported_even_after_many_good_ones()
    {
        // Forty good lines put the first bad one at 41 and a second at 42; parsing must report 41.
        string text = string.Concat(Enumerable.Repeat("wait 1\n", 40)) + "key w sideways\njump\n";

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(41, error.LineNumber);
    }
}

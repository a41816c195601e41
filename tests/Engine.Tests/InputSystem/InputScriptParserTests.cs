/*
 * Specifies the input script language through InputScript.Parse, which turns text into a list of
 * commands that keep their line numbers, or throws an InputScriptException naming the bad line and
 * the reason. The first tests tabulate accepted and refused lines and check the line counting. The
 * next group bounds the memory that parsing may allocate, measured with Allocations.Once, for both
 * refused and accepted scripts. The rest look at how bad words are quoted in messages and feed in
 * randomly damaged scripts, where no other kind of exception may appear.
 */
using System.Numerics;
using Engine.InputSystem;
using Kind = Engine.InputSystem.InputScriptCommand.EKind;

namespace Engine.Tests.InputSystem;

public class InputScriptParserTests
{
    /// <summary>
    /// Pairs a single line with the whole command it must become. The 1 is the line number, and
    /// properties not set here keep their defaults, so a parser that filled in an extra one would
    /// fail. The less obvious rows show that command words ignore case, that tabs and a trailing
    /// carriage return count as blanks, and that # starts a comment only outside quotes.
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
    public void AGoodLineBecomesItsCommand(string line, InputScriptCommand expected)
    {
        var script = InputScript.Parse(line);

        // Assert.Single both requires exactly one command and returns it for the comparison.
        Assert.Equal(expected, Assert.Single(script.Commands));
    }

    /// <summary>
    /// The second argument need only be part of the reason. Some rows refuse what .NET number
    /// parsing could accept, such as 1e3 and NaN. "99999999999" is all digits but does not fit an
    /// int, so it gets the same message as a word. Button names are case-sensitive ("release Left"
    /// fails) although command words are not, and a quoted "wait" is not taken as a command.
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
    public void ABadLineIsRefusedWithItsNumberAndReason(string line, string reason)
    {
        // The bad line comes fourth, after a comment, a blank line and a good command, so an error
        // number that counted only commands would be 2 and fail.
        string text = "# a demo\n\nwait 1\n" + line + "\nquit\n";

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(4, error.LineNumber);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("line 4: ", error.Message);
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedAndLinesKeepTheirNumbers()
    {
        var script = InputScript.Parse("# intro\r\n\r\n   \r\nmouse 1 2\r\n  # indented comment\r\ntap space\r\n");

        Assert.Collection(
            script.Commands,
            c => Assert.Equal((4, Kind.Mouse), (c.LineNumber, c.Kind)),
            c => Assert.Equal((6, Kind.Tap), (c.LineNumber, c.Kind)));
    }

    [Fact]
    public void TheFirstBadLineIsReportedEvenAfterManyGoodOnes()
    {
        string text = string.Concat(Enumerable.Repeat("wait 1\n", 40)) + "key w sideways\njump\n";

        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));

        Assert.Equal(41, error.LineNumber);
    }

    [Theory]
    [InlineData("blank lines", 0)]
    [InlineData("one endless line of words", 1)]
    [InlineData("words on many lines", 1)]
    [InlineData("good lines, then one unclosed quote a line", 1001)]
    public void AHostileScriptCostsAboutItsOwnSize(string kind, int expectedBadLine)
    {
        // Each shape is one to two million characters long and tempts a parser to allocate per
        // line or per word, for instance by splitting the whole text first. For the two million
        // line breaks the limit below comes to 8,000,000 bytes.
        string text = kind switch
        {
            "blank lines" => new string('\n', 2_000_000),
            "one endless line of words" => "mouse" + string.Concat(Enumerable.Repeat(" 1", 1_000_000)),
            "words on many lines" => string.Concat(Enumerable.Repeat("wait 1 2 3 4 5 6 7 8 9 10 11 12\n", 50_000)),
            _ => string.Concat(Enumerable.Repeat("quit\n", 1000)) + string.Concat(Enumerable.Repeat("\"\n", 500_000)),
        };
        Exception? error = null;
        // Record.Exception catches the error inside the measured call, so the cost of building and
        // throwing it counts towards the limit too.
        long allocated = Allocations.Once(() => error = Record.Exception(() => InputScript.Parse(text)));

        Assert.Equal(expectedBadLine, (error as InputScriptException)?.LineNumber ?? 0);
        // At most twice the memory of the text itself (two bytes a character), whatever its lines hold.
        Assert.True(allocated < 2 * (2L * text.Length), allocated + " bytes for " + text.Length + " characters");
    }

    [Theory]
    [InlineData("wait 1")]
    [InlineData("quit")]
    [InlineData("tap w")]
    [InlineData("key a up")]
    [InlineData("press left")]
    [InlineData("mouse 1 2")]
    [InlineData("wheel 1")]
    public void AScriptOfShortCommandsCostsAFewTimesItsSize(string line)
    {
        // The limit grows with the line, so "quit" is the tightest case: five characters with its
        // line break, 500,000 in all, which allows 5,000,000 bytes or 50 per command. Adding a
        // field to the command type can break this test.
        string text = string.Concat(Enumerable.Repeat(line + "\n", 100_000));
        InputScript? script = null;
        long allocated = Allocations.Once(() => script = InputScript.Parse(text));

        // Confirms that all the commands were kept, so the memory figure describes a complete
        // result.
        Assert.Equal(100_000, script!.Commands.Count);
        // Bytes of the file, one per character: a command kept for every line must not cost ten of them.
        Assert.True(allocated < 10L * text.Length, allocated + " bytes for " + text.Length + " bytes of script");
    }

    [Theory]
    [InlineData("jump\u001b]0;owned\u0007", "unknown command 'jump\\u001B]0;owned\\u0007'")]
    [InlineData("tap \u001b[2J", "unknown key '\\u001B[2J'")]
    public void ABadWordIsQuotedWithItsControlCharactersEscaped(string line, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(line));

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AHugeBadWordIsClippedInTheMessage()
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("wait " + new string('9', 1_000_000)));

        Assert.True(error.Message.Length < 200, error.Message.Length + " characters");
        // The closing ellipsis and quote directly after forty nines show that the word is cut at
        // exactly 40 characters. The length check above covers the message as a whole.
        Assert.Contains("not '" + new string('9', 40) + "…'", error.Message);
    }

    [Fact]
    public void DamagedScriptsParseOrNameTheirBadLineAndNothingElse()
    {
        // Made of the characters that matter to the syntax (quote, backslash, #, blanks, line
        // breaks) plus letters and digits from the commands, so damage often yields nearly valid
        // lines and not plain noise.
        const string ALPHABET = "\"\\# \n\rwaitmousepressleftkeydownuptype0123456789.-e";
        string valid = "# demo\nmouse 640 360\nwait 10\npress left\nwait 2\nrelease left\nkey space down\nkey space up\n"
            + "tap w\ntype \"Hello \\\"you\\\"\"\nwheel -1.5\nscreenshot \"a b.png\"\nquit\n";
        // A fixed seed repeats the same sequence on each run of a given runtime, so the round
        // number in the failure message is enough to find the script again.
        var random = new Random(2026);
        for (int round = 0; round < 2000; round++)
        {
            var chars = valid.ToCharArray();
            // The upper bound of Next is exclusive, so one to five characters are replaced.
            for (int flips = random.Next(1, 6); flips > 0; flips--)
            {
                chars[random.Next(chars.Length)] = ALPHABET[random.Next(ALPHABET.Length)];
            }

            // The + 1 lets the cut fall anywhere from 0 to the full length, so an empty script and
            // an uncut one are both possible.
            string damaged = new string(chars)[..random.Next(chars.Length + 1)];
            var error = Record.Exception(() => InputScript.Parse(damaged));
            Assert.True(error is null or InputScriptException, "round " + round + ": " + error);
        }
    }
}

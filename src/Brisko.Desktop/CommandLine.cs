/*
 * Turns the argument list into a DesktopOptions record, or throws CommandLineException with a
 * message for the user. Parse walks the arguments once, sorting them into options and positional
 * words and noting the option names it has seen. Apply converts and checks one value at a time;
 * rules that span several options wait until the walk is over. With no positional word the result
 * goes through CheckWindowRun, otherwise ApplyCommand takes the first word as the command and the
 * rest as its files. Both use the list of seen names, because the record alone cannot tell a given
 * option from a default.
 */
using System.Globalization;
using Engine.Rendering.Images;
using Engine.VR;

namespace Velmora.Brisko.Desktop;

/// <summary>
/// Reads the command line: options as "--name value" or "--name=value", and the commands that work on
/// files without a window (info, render, export, import). "--" ends the options.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Both limits are inclusive and hold for width and height alike.
    /// </summary>
    public const int MIN_WINDOW_SIZE = 64;
    public const int MAX_WINDOW_SIZE = 16384;

    /// <summary>
    /// Written by hand, not built from the arrays below, so a new option or command has to be added
    /// here too. The indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string USAGE = """
        Usage: brisko [options]
               brisko info FILE.bkcv...
               brisko render FILE.bkcv... [-o OUT | --out-dir DIR] [--format png|jpg] [--size N]
               brisko export FILE.bkcv... [-o OUT.ora | --out-dir DIR]   (or: export FILE.bkcv OUT.ora)
               brisko import FILE.ora|.png|.jpg... [-o OUT.bkcv | --out-dir DIR]   (or: import FILE.ora OUT.bkcv)

        Runs the spray-painting room in a window, or works on painting files without one.

        Options:
          --help                      show this text and exit
          --data-dir DIR              keep settings, paintings and presets in DIR
                                      (default: $BRISKO_DATA_DIR, else $XDG_DATA_HOME/brisko,
                                      else ~/.local/share/brisko)
          --headset none|cardboard|daydream
                                      headset to stand in for (default: none, the flat screen)
          --frames N                  run N frames, then quit
          --screenshot FILE           save the last frame as a picture (.png or .jpg)
          --script FILE               play scripted input (see README.md, "Script language")
          --open FILE.bkcv            open a saved canvas at start (may be given several times)
          --width PIXELS              window width (default: 1280)
          --height PIXELS             window height (default: 720)
          --ui-gallery                show a panel with every UI widget in front of the board
          --test-strokes              paint a few strokes on two layers of the default canvas at start

        Commands (no window, no display needed; each takes several files):
          info FILE.bkcv...           describe saved canvases
          render FILE.bkcv...         write each canvas as the window shows it, cut to the canvas
                                      (PNG unless --format jpg or a .jpg output says otherwise)
          export FILE.bkcv...         write each canvas as an OpenRaster file (.ora) with its layers,
                                      which other painting programs open
          import FILE.ora|.png|.jpg...
                                      make each OpenRaster file (layers kept) or picture a
                                      canvas file (.bkcv) the program opens
          -o FILE                     the output, when there is one input
          --out-dir DIR               write the outputs into DIR (default: beside each input)
          --format png|jpg            picture type of render
          --size N                    scale render's pictures to N pixels on the long side

        Exit status: 0 done, 1 a file failed (each is named with its reason), 2 bad usage.
        """;

    private const string INFO = "info";
    private const string RENDER = "render";
    private const string EXPORT = "export";
    private const string IMPORT = "import";

    private static readonly string[] commands = [INFO, RENDER, EXPORT, IMPORT];
    /// <summary>
    /// Options that a command refuses. A new window option must be listed here, or CheckWindowRun
    /// takes it for a command's option and rejects it.
    /// </summary>
    private static readonly string[] windowOptions = ["--data-dir", "--headset", "--frames", "--screenshot", "--script", "--open", "--width", "--height", "--ui-gallery", "--test-strokes"];
    /// <summary>
    /// Options that take a value. A name missing here is reported as unknown before Apply sees it.
    /// The two plain switches are left out, so "--ui-gallery=1" is an unknown option.
    /// </summary>
    private static readonly string[] valueOptions = ["--data-dir", "--headset", "--frames", "--screenshot", "--script", "--open", "--width", "--height", "-o", "--out-dir", "--format", "--size"];

    /// <summary>
    /// Options and positional words may come in any order, since checks between them run only after
    /// the loop. An empty list gives the default window run.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new List<string>();
        var positional = new List<string>();
        bool optionsEnded = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A lone "-" counts as a positional word, and after "--" so does everything else,
            // which lets a file name start with a dash.
            if (optionsEnded || arg == "-" || !arg.StartsWith('-'))
            {
                positional.Add(arg);
                continue;
            }

            // Matches whole arguments only. The continue statements move on to the next argument,
            // past the value handling below.
            switch (arg)
            {
                case "--":
                    optionsEnded = true;
                    continue;
                case "--help" or "-h":
                    // Not added to the seen names, so asking for help never counts as a window
                    // option or a command's option.
                    options = options with { ShowHelp = true };
                    continue;
                case "--test-strokes":
                    options = options with { TestStrokes = true };
                    seen.Add(arg);
                    continue;
                case "--ui-gallery":
                    options = options with { UiGallery = true };
                    seen.Add(arg);
                    continue;
            }

            // Splits at the first "=" only, so "--data-dir=a=b" gives the name "--data-dir" and
            // the value "a=b".
            int equals = arg.IndexOf('=');
            string name = equals < 0 ? arg : arg[..equals];
            if (!valueOptions.Contains(name))
            {
                throw new CommandLineException($"unknown option '{name}'");
            }

            string value;
            if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else if (i + 1 < args.Count)
            {
                // The next argument is taken as it stands, even with a leading dash, and the
                // increment keeps the loop from reading it again.
                value = args[++i];
            }
            else
            {
                throw new CommandLineException($"option '{name}' needs a value");
            }

            if (name == "--open")
            {
                // The one option that may be repeated: each names one more canvas to open.
                options = options with { OpenFiles = [.. options.OpenFiles, value] };
                // Repeats in this list do no harm, as it is only searched for names.
                seen.Add(name);
                continue;
            }

            // A repeat is an error instead of the last value winning silently.
            if (seen.Contains(name))
            {
                throw new CommandLineException($"option '{name}' is given more than once");
            }

            seen.Add(name);
            options = Apply(options, name, value);
        }

        return positional.Count == 0 ? CheckWindowRun(options, seen) : ApplyCommand(options, positional, seen);
    }

    /// <summary>
    /// Returns a changed copy of the options. Each name in valueOptions needs an arm here, except
    /// "--open", which Parse handles itself; the last arm catches a name that has none.
    /// </summary>
    private static DesktopOptions Apply(DesktopOptions options, string name, string value)
    {
        // Catches "--frames=" as well as a separate empty argument, before any parser sees the
        // value.
        if (value.Length == 0)
        {
            throw new CommandLineException($"option '{name}' needs a value");
        }

        return name switch
        {
            "--data-dir" => options with { DataDir = value },
            "--headset" => options with { Headset = ParseHeadset(value) },
            "--frames" => options with { Frames = ParseInteger(name, value, 1, long.MaxValue) },
            "--screenshot" => options with { Screenshot = ParseScreenshot(value) },
            "--script" => options with { Script = value },
            "--width" => options with { Width = (int)ParseInteger(name, value, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE) },
            "--height" => options with { Height = (int)ParseInteger(name, value, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE) },
            "-o" => options with { Output = value },
            "--out-dir" => options with { OutputFolder = value },
            "--format" => options with { RenderType = ParseFormat(value) },
            "--size" => options with { RenderSize = (int)ParseInteger(name, value, 1, CanvasRender.MAX_SIZE) },
            _ => throw new CommandLineException($"unknown option '{name}'"),
        };
    }

    /// <summary>
    /// Refuses options such as "-o" or "--size" when no command was given. With help asked for they
    /// are let through.
    /// </summary>
    private static DesktopOptions CheckWindowRun(DesktopOptions options, List<string> seen)
    {
        string? commandOption = seen.FirstOrDefault(o => !windowOptions.Contains(o));
        if (commandOption != null && !options.ShowHelp)
        {
            throw new CommandLineException($"option '{commandOption}' belongs to a command (info, render, export, import)");
        }

        return options;
    }

    /// <summary>
    /// Checks a command run and fills in the command, its inputs, output and picture type. The
    /// order matters: the two-name form is resolved first, so that the checks on inputs and output
    /// after it see the final values.
    /// </summary>
    private static DesktopOptions ApplyCommand(DesktopOptions options, List<string> positional, List<string> seen)
    {
        // The command word is matched exactly, case included, so "Render" is an unexpected
        // argument.
        string command = positional[0];
        if (!commands.Contains(command))
        {
            throw new CommandLineException($"unexpected argument '{command}'");
        }

        string? windowOption = seen.FirstOrDefault(o => windowOptions.Contains(o));
        if (windowOption != null)
        {
            throw new CommandLineException($"option '{windowOption}' is for the window, not for '{command}'");
        }

        string? renderOption = seen.FirstOrDefault(o => o is "--format" or "--size");
        if (renderOption != null && command != RENDER)
        {
            throw new CommandLineException($"option '{renderOption}' is only for 'render'");
        }

        var inputs = positional.Skip(1).ToList();
        string? output = options.Output;
        // Applies only to exactly two names with neither -o nor --out-dir given. "export A.bkcv
        // B.bkcv" does not match and stays two inputs.
        if (output == null && options.OutputFolder == null && inputs.Count == 2 && (command, Extension(inputs[1])) is (EXPORT, ".ora") or (IMPORT, ".bkcv"))
        {
            // "export A.bkcv B.ora": the second name is where the first goes.
            output = inputs[1];
            inputs.RemoveAt(1);
        }

        if (inputs.Count == 0)
        {
            throw new CommandLineException($"'{command}' needs at least one file: brisko {command} {(command == IMPORT ? "FILE.ora" : "FILE.bkcv")}...");
        }

        if (command == INFO && (output != null || options.OutputFolder != null))
        {
            throw new CommandLineException("'info' prints, it writes no files: -o and --out-dir do not apply");
        }

        if (output != null && options.OutputFolder != null)
        {
            throw new CommandLineException("give either -o or --out-dir, not both");
        }

        // The two-name form has already dropped its second name, so it arrives here with one input
        // and passes.
        if (output != null && inputs.Count > 1)
        {
            throw new CommandLineException($"-o names one output, but {inputs.Count} files are given: use --out-dir DIR");
        }

        // Without --format the output's extension decides: "out.jpg" gives Jpeg. With --format, a
        // recognised extension must agree with it, so "--format png -o out.jpg" fails, while an
        // unrecognised extension is accepted and --format decides. With no named output the type
        // stays as the options have it.
        var type = options.RenderType;
        if (command == RENDER && output != null)
        {
            var named = ImageFileTypes.FromPath(output);
            if (seen.Contains("--format") && named != null && named != type)
            {
                throw new CommandLineException($"the output {output} does not end in the extension of --format {FormatName(type)}");
            }

            if (!seen.Contains("--format"))
            {
                type = named ?? throw new CommandLineException($"cannot tell the picture type of {output}: end it in .png or .jpg, or give --format");
            }
        }

        return options with { Command = command, Inputs = inputs, Output = output, RenderType = type };
    }

    /// <summary>
    /// Keeps the dot and ignores case: "B.ORA" gives ".ora", and a name without an extension gives
    /// an empty string.
    /// </summary>
    private static string Extension(string path) => Path.GetExtension(path).ToLowerInvariant();

    /// <summary>
    /// The word the user would type for the type, for messages; it must stay one that ParseFormat
    /// accepts.
    /// </summary>
    private static string FormatName(ImageFileType type) => type == ImageFileType.Jpeg ? "jpg" : "png";

    private static ImageFileType ParseFormat(string value) => value.ToLowerInvariant() switch
    {
        "png" => ImageFileType.Png,
        "jpg" or "jpeg" => ImageFileType.Jpeg,
        _ => throw new CommandLineException($"option '--format' must be png or jpg, not '{value}'"),
    };

    /// <summary>
    /// Looks only at the name and returns it unchanged, so a wrong extension is reported at start
    /// instead of after the frames have run.
    /// </summary>
    private static string ParseScreenshot(string value) => ImageFileTypes.FromPath(value) != null
        ? value
        : throw new CommandLineException($"option '--screenshot' must name a .png or .jpg file, not '{value}'");

    /// <summary>
    /// The names in the message come from the enum, so a new headset value shows up there without a
    /// change here.
    /// </summary>
    private static DesktopHeadset ParseHeadset(string value)
    {
        if (!DesktopHeadsets.TryParse(value, out var headset))
        {
            var names = Enum.GetValues<DesktopHeadset>().Select(DesktopHeadsets.DeviceName);
            throw new CommandLineException($"option '--headset' must be one of {string.Join(", ", names)}, not '{value}'");
        }

        return headset;
    }

    /// <summary>
    /// Both bounds are inclusive. NumberStyles.None allows digits only, so "+5", "-5", " 5" and
    /// "1,000" fail, as does a number too big for long. The window limits also keep the callers'
    /// casts of width and height to int lossless.
    /// </summary>
    private static long ParseInteger(string name, string value, long min, long max)
    {
        if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long number) || number < min || number > max)
        {
            // A maximum of long.MaxValue means no upper limit worth naming: "--frames 0" is
            // answered with "a whole number from 1 on".
            string range = max == long.MaxValue ? $"a whole number from {min} on" : $"a whole number from {min} to {max}";
            throw new CommandLineException($"option '{name}' must be {range}, not '{value}'");
        }

        return number;
    }
}

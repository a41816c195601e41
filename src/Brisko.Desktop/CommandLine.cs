using System.Globalization;
using Engine.VR;

namespace Velmora.Brisko.Desktop;

/// <summary>Reads the command line: options as "--name value" or "--name=value", and the "info" subcommand.</summary>
public static class CommandLine
{
    public const int MIN_WINDOW_SIZE = 64;
    public const int MAX_WINDOW_SIZE = 16384;

    public const string USAGE = """
        Usage: brisko [options]
               brisko info FILE.bkcv

        Runs the spray-painting room in a window.

        Options:
          --help                      show this text and exit
          --data-dir DIR              keep settings, paintings and presets in DIR
                                      (default: $BRISKO_DATA_DIR, else $XDG_DATA_HOME/brisko,
                                      else ~/.local/share/brisko)
          --headset none|cardboard|daydream
                                      headset to stand in for (default: none, the flat screen)
          --frames N                  run N frames, then quit
          --screenshot FILE           save the last frame as a PNG picture
          --script FILE               play scripted input (see README.md, "Script language")
          --width PIXELS              window width (default: 1280)
          --height PIXELS             window height (default: 720)
          --ui-gallery                show a panel with every UI widget in front of the board
          --test-strokes              paint a few strokes on two layers of the default canvas at start

        Subcommands:
          info FILE.bkcv              describe a saved canvas and exit
        """;

    private static readonly string[] valueOptions = ["--data-dir", "--headset", "--frames", "--screenshot", "--script", "--width", "--height"];

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var positional = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--help" || arg == "-h")
            {
                options = options with { ShowHelp = true };
                continue;
            }

            if (arg == "--test-strokes")
            {
                options = options with { TestStrokes = true };
                continue;
            }

            if (arg == "--ui-gallery")
            {
                options = options with { UiGallery = true };
                continue;
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg == "--")
            {
                positional.Add(arg);
                continue;
            }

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
                value = args[++i];
            }
            else
            {
                throw new CommandLineException($"option '{name}' needs a value");
            }

            if (!seen.Add(name))
            {
                throw new CommandLineException($"option '{name}' is given more than once");
            }

            options = Apply(options, name, value);
        }

        return ApplyPositional(options, positional);
    }

    private static DesktopOptions Apply(DesktopOptions options, string name, string value)
    {
        if (value.Length == 0)
        {
            throw new CommandLineException($"option '{name}' needs a value");
        }

        return name switch
        {
            "--data-dir" => options with { DataDir = value },
            "--headset" => options with { Headset = ParseHeadset(value) },
            "--frames" => options with { Frames = ParseInteger(name, value, 1, long.MaxValue) },
            "--screenshot" => options with { Screenshot = value },
            "--script" => options with { Script = value },
            "--width" => options with { Width = (int)ParseInteger(name, value, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE) },
            "--height" => options with { Height = (int)ParseInteger(name, value, MIN_WINDOW_SIZE, MAX_WINDOW_SIZE) },
            _ => throw new CommandLineException($"unknown option '{name}'"),
        };
    }

    private static DesktopOptions ApplyPositional(DesktopOptions options, List<string> positional)
    {
        if (positional.Count == 0)
        {
            return options;
        }

        if (positional[0] != "info")
        {
            throw new CommandLineException($"unexpected argument '{positional[0]}'");
        }

        if (positional.Count != 2)
        {
            throw new CommandLineException("'info' needs exactly one file: brisko info FILE.bkcv");
        }

        return options with { InfoFile = positional[1] };
    }

    private static DesktopHeadset ParseHeadset(string value)
    {
        if (!DesktopHeadsets.TryParse(value, out var headset))
        {
            var names = Enum.GetValues<DesktopHeadset>().Select(DesktopHeadsets.DeviceName);
            throw new CommandLineException($"option '--headset' must be one of {string.Join(", ", names)}, not '{value}'");
        }

        return headset;
    }

    private static long ParseInteger(string name, string value, long min, long max)
    {
        if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long number) || number < min || number > max)
        {
            string range = max == long.MaxValue ? $"a whole number from {min} on" : $"a whole number from {min} to {max}";
            throw new CommandLineException($"option '{name}' must be {range}, not '{value}'");
        }

        return number;
    }
}

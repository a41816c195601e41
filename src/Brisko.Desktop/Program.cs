using Engine.InputSystem;
using Engine.Platform;
using Engine.Rendering.Images;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Desktop;

/// <summary>
/// The desktop program: reads the command line and the script, then runs a <see cref="DesktopSession"/>.
/// Exit codes: 0 done, 1 failed while running, 2 could not start (bad command line, bad script, no
/// window). The commands (info, render, export, import) work on files without a window: 0 when every file was
/// handled, 1 when any failed.
/// </summary>
public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"brisko: {TerminalText.Message(e.Message)}");
            Console.Error.WriteLine("Try 'brisko --help' for the options.");
            return EXIT_USAGE;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.USAGE);
            return EXIT_OK;
        }

        // Every file operation of the program resolves paths through the storage facade, which must
        // know the data folder (and protects it) before the first one.
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"brisko: cannot use the data folder {options.DataDir}: {e.Message}");
            return EXIT_USAGE;
        }

        FileBrowserCore.AppDataDirectory = dataFolder;

        if (options.Command != null)
        {
            return RunCommand(options);
        }

        InputScript? script = null;
        if (options.Script != null)
        {
            try
            {
                script = InputScript.Parse(RegularFile.ReadAllText(options.Script, InputScript.MAX_FILE_BYTES));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"brisko: cannot read the script {options.Script}: {e.Message}");
                return EXIT_USAGE;
            }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine($"brisko: {options.Script}: {e.Message}");
                return EXIT_USAGE;
            }
        }

        // A canvas named to be opened that cannot be is a start-up error, before the window opens.
        foreach (string path in options.OpenFiles)
        {
            if (GameController.CanvasFileProblem(Path.GetFullPath(path)) is { } problem)
            {
                Console.Error.WriteLine($"brisko: cannot open {TerminalText.Value(path)}: {problem}");
                return EXIT_USAGE;
            }
        }

        // A missing UI font is a start-up error with a clear message, not a failure deep inside drawing.
        try
        {
            Engine.UI.FontLibrary.EnsureAvailable();
        }
        catch (Engine.UI.FontNotFoundException e)
        {
            Console.Error.WriteLine($"brisko: {e.Message}");
            return EXIT_USAGE;
        }

        return DesktopSession.Run(options, script, dataFolder);
    }

    private static int RunCommand(DesktopOptions options)
    {
        var console = CommandConsole.StartStandard();
        return options.Command switch
        {
            CanvasInfoCommand.NAME => CanvasInfoCommand.Run(options.Inputs, console),
            RenderCommand.NAME => RenderCommand.Run(options.Inputs, new OutputPaths(options.Output, options.OutputFolder, Extension(options.RenderType)),
                options.RenderType, options.RenderSize, console),
            ExportCommand.NAME => ExportCommand.Run(options.Inputs, new OutputPaths(options.Output, options.OutputFolder, ExportCommand.EXTENSION), console),
            ImportCommand.NAME => ImportCommand.Run(options.Inputs, new OutputPaths(options.Output, options.OutputFolder, ImportCommand.EXTENSION), console),
            _ => throw new InvalidOperationException("No command " + options.Command + "."),
        };
    }

    private static string Extension(ImageFileType type) => type == ImageFileType.Jpeg ? ".jpg" : ".png";
}

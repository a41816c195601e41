using Engine;
using Engine.Platform;
using Engine.Raylib;

namespace Velmora.Brisko.Desktop;

/// <summary>
/// The desktop program: reads the command line, prepares the data folder, log and settings, opens the
/// window and runs the room in it. Exit codes: 0 done, 1 failed while running, 2 could not start
/// (bad command line, bad script, no window).
/// </summary>
public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;

    public const string LOG_FILE_NAME = "brisko.log";
    public const string SETTINGS_FILE_NAME = "settings.json";

    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"brisko: {e.Message}");
            Console.Error.WriteLine("Try 'brisko --help' for the options.");
            return EXIT_USAGE;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.USAGE);
            return EXIT_OK;
        }

        return Run(options);
    }

    private static int Run(DesktopOptions options)
    {
        string dataFolder = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"brisko: cannot use the data folder {dataFolder}: {e.Message}");
            return EXIT_USAGE;
        }

        using var logFile = new FileLogSink(Path.Combine(dataFolder, LOG_FILE_NAME));
        var log = new CompositeLogSink(new TextWriterLogSink(Console.Error), logFile);
        using var logScope = Debug.Use(log);
        Debug.DefaultSink = log;

        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(new WindowSettings { Width = options.Width, Height = options.Height, Title = "Brisko" });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"brisko: {e.Message}");
            return EXIT_USAGE;
        }

        using (window)
        {
            return RunInWindow(window, options, dataFolder, log);
        }
    }

    private static int RunInWindow(RaylibWindow window, DesktopOptions options, string dataFolder, ILogSink log)
    {
        using var scene = new Scene { Log = log, Settings = SettingsStore.Open(Path.Combine(dataFolder, SETTINGS_FILE_NAME)) };
        Debug.Log($"Brisko starts: data folder {dataFolder}, headset {options.Headset}");
        using var renderer = new SceneRenderer(scene);
        var loop = new FrameLoop(window, scene, renderer)
        {
            FrameLimit = options.Frames,
            FinalScreenshotPath = options.Screenshot,
        };

        try
        {
            loop.Run();
        }
        catch (Exception e)
        {
            Debug.LogError($"Brisko stopped on an unexpected error: {e}");
            return EXIT_FAILED;
        }

        return loop.FailedScreenshots > 0 ? EXIT_FAILED : EXIT_OK;
    }
}

using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Raylib;
using Engine.VR;

namespace Velmora.Brisko.Desktop;

/// <summary>
/// The desktop program: reads the command line, prepares the data folder, log and settings, opens the
/// window and runs the room in it. Exit codes: 0 done, 1 failed while running, 2 could not start
/// (bad command line, bad script, no window). "brisko info FILE" prints what a saved canvas holds
/// (exit 0) or why it cannot be read (exit 1).
/// </summary>
public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;

    public const string LOG_FILE_NAME = "brisko.log";
    public const string SETTINGS_FILE_NAME = "settings.json";

    /// <summary>Where the widget gallery stands: between the player and the board, at eye height, arm's length away.</summary>
    private static readonly Vector3 GALLERY_POSITION = new(0f, Room.EYE_HEIGHT - 0.1f, 0.8f);

    /// <summary>Seconds per frame of a scripted run: the window's 60 frames per second.</summary>
    public const float SCRIPT_FRAME_SECONDS = 1f / 60f;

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

        if (options.InfoFile != null)
        {
            return CanvasInfoCommand.Run(options.InfoFile, Console.Out);
        }

        InputScript? script = null;
        if (options.Script != null)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(options.Script));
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

        return Run(options, script);
    }

    private static int Run(DesktopOptions options, InputScript? script)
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
            return RunInWindow(window, options, script, dataFolder, log);
        }
    }

    private static int RunInWindow(RaylibWindow window, DesktopOptions options, InputScript? script, string dataFolder, ILogSink log)
    {
        using var scene = new Scene { Log = log, Settings = SettingsStore.Open(Path.Combine(dataFolder, SETTINGS_FILE_NAME)) };
        Debug.Log($"Brisko starts: data folder {dataFolder}, headset {DesktopHeadsets.DeviceName(options.Headset)}");
        Room.Build(scene);
        if (options.UiGallery)
        {
            UiGallery.Build(scene, GALLERY_POSITION);
        }

        using var renderer = new SceneRenderer(scene);
        var loop = new FrameLoop(window, scene, renderer)
        {
            FrameLimit = options.Frames,
            FinalScreenshotPath = options.Screenshot,
        };
        var devices = scene.Input;
        var player = script == null ? null : new InputScriptPlayer(script, devices, loop.RequestScreenshot, loop.RequestStop);
        if (player != null)
        {
            // A replay must give the same frames on any machine, so scripted time does not follow the clock.
            loop.FixedDeltaTime = SCRIPT_FRAME_SECONDS;
        }

        loop.WriteInput = () =>
        {
            // While the script plays it owns the devices; afterwards the real ones take over.
            HandOverToPointers(scene, options.Headset, window);
            if (player is { IsFinished: false })
            {
                player.BeforeFrame();
            }
            else
            {
                RaylibInputMapper.WriteDevices(devices);
            }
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

    /// <summary>The pointer modules of the scene aim as the chosen headset says, over the window as it is now.</summary>
    private static void HandOverToPointers(Scene scene, DesktopHeadset headset, RaylibWindow window)
    {
        foreach (var module in scene.FindObjectsOfType<VRPointerInputModule>(includeInactive: true))
        {
            module.Headset = headset;
            module.ViewportSize = new Vector2(window.Width, window.Height);
        }
    }
}

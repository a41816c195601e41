using System.Numerics;
using Engine;
using Engine.InputSystem;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.VR;

namespace Velmora.Brisko.Desktop;

/// <summary>
/// One run of the program in a window: the data folder, the log (stderr and a file there), the
/// settings, the window, the room, and the frame loop fed by the real devices or the script.
/// </summary>
internal sealed class DesktopSession
{
    public const string LOG_FILE_NAME = "brisko.log";
    public const string SETTINGS_FILE_NAME = "settings.json";

    /// <summary>Seconds per frame of a scripted run: the window's 60 frames per second.</summary>
    public const float SCRIPT_FRAME_SECONDS = 1f / 60f;

    /// <summary>Where the widget gallery stands: between the player and the board, at eye height, arm's length away.</summary>
    private static readonly Vector3 GALLERY_POSITION = new(0f, Room.EYE_HEIGHT - 0.1f, 0.8f);

    private readonly DesktopOptions options;
    private readonly RaylibWindow window;
    private readonly Scene scene;
    private readonly string dataFolder;
    private long pointersSeenAtHierarchy = -1;
    private Vector2 pointersSeenAtSize;

    private DesktopSession(DesktopOptions options, RaylibWindow window, Scene scene, string dataFolder)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        this.window = window;
        this.scene = scene;
    }

    /// <summary>Runs the program on <paramref name="dataFolder"/> (a full path, resolved from the options).</summary>
    public static int Run(DesktopOptions options, InputScript? script, string dataFolder)
    {
        // A data folder that takes no writes still lets the user paint; the check says so once.
        bool writable = DataFolderAccess.Check(dataFolder);
        using var logFile = new FileLogSink(Path.Combine(dataFolder, LOG_FILE_NAME));
        var log = new CompositeLogSink(new TextWriterLogSink(Console.Error), logFile);
        var previousDefault = Debug.DefaultSink;
        Debug.DefaultSink = log;
        try
        {
            using var logScope = Debug.Use(log);
            if (logFile.Problem is { } problem)
            {
                Debug.LogWarning($"The log file cannot be used, lines go to the terminal only: {problem}");
            }

            // Compiles the pixel kernels while the window and scene come up, so the first stroke or
            // layer change does not wait for the JIT. A failure costs only that head start.
            KernelWarmUp.Start().ContinueWith(t => log.Write(LogLevel.Warning, $"Kernel warm-up failed: {t.Exception?.InnerException?.Message}"),
                TaskContinuationOptions.OnlyOnFaulted);

            // Before anything writes here: a write killed by an earlier crash left its temporary file behind.
            TemporaryFiles.RemoveStaleBelow(dataFolder);
            RaylibWindow window;
            try
            {
                window = RaylibWindow.Open(new WindowSettings { Width = options.Width, Height = options.Height, Title = "Brisko" });
            }
            catch (WindowUnavailableException e)
            {
                Console.Error.WriteLine($"brisko: {e.Message}");
                return Program.EXIT_USAGE;
            }

            using (window)
            using (var scene = new Scene { Log = log, Settings = writable ? SettingsStore.Open(Path.Combine(dataFolder, SETTINGS_FILE_NAME)) : SettingsStore.InMemory() })
            {
                Debug.Log($"Brisko starts: data folder {dataFolder}, headset {DesktopHeadsets.DeviceName(options.Headset)}");
                return new DesktopSession(options, window, scene, dataFolder).Loop(script);
            }
        }
        finally
        {
            // The file sink closes with this method; nothing may log into it afterwards.
            Debug.DefaultSink = previousDefault;
        }
    }

    private int Loop(InputScript? script)
    {
        // The loading screen shows for a frame; then the boot manager has the room built in its place.
        bool roomBuilt = false;
        BootScene.Build(scene, DesktopHeadsets.DeviceName(options.Headset), _ =>
        {
            BuildRoom();
            roomBuilt = true;
        });

        SceneRenderer renderer;
        try
        {
            renderer = new SceneRenderer(scene);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"brisko: {e.Message}");
            return Program.EXIT_USAGE;
        }

        using var rendererScope = renderer;
        using var audio = new AudioPlayer(scene);
        var loop = new FrameLoop(window, scene, renderer)
        {
            Audio = audio,
            FrameLimit = options.Frames,
            FinalScreenshotPath = options.Screenshot,
        };
        var player = script == null ? null : new InputScriptPlayer(script, scene.Input, loop.RequestScreenshot, loop.RequestStop);
        if (player != null)
        {
            // A replay must give the same frames on any machine, so scripted time does not follow the clock.
            loop.FixedDeltaTime = SCRIPT_FRAME_SECONDS;
        }

        loop.WriteInput = () =>
        {
            HandOverToPointers();
            window.ApplyCursorCapture(scene.Platform);
            // While the script plays it owns the devices; afterwards the real ones take over. It starts
            // in the room, so its first line meets the scene it was written for.
            if (player is { IsFinished: false })
            {
                if (roomBuilt)
                {
                    player.BeforeFrame();
                }
            }
            else
            {
                RaylibInputMapper.WriteDevices(scene.Input);
            }
        };

        try
        {
            loop.Run();
        }
        catch (Exception e)
        {
            Debug.LogError($"Brisko stopped on an unexpected error: {e}");
            return Program.EXIT_FAILED;
        }

        if (player?.CurrentLineNumber is { } line && options.Frames > 0 && loop.FrameCount >= options.Frames)
        {
            Console.Error.WriteLine($"brisko: --frames {options.Frames} ended the run before the script did (it was at line {line} of {options.Script})");
        }

        return loop.FailedScreenshots > 0 ? Program.EXIT_FAILED : Program.EXIT_OK;
    }

    /// <summary>The painting scene with what the command line adds: files to open, test strokes, the widget gallery.</summary>
    private void BuildRoom()
    {
        var parts = BriskoScene.Build(scene, dataFolder, options.Headset, new Vector2(window.Width, window.Height));
        parts.Controller.OpenAtStart(options.OpenFiles.Select(Path.GetFullPath));
        if (options.TestStrokes)
        {
            TestStrokes.DrawWhenReady(parts.Controller);
        }

        if (options.UiGallery)
        {
            UiGallery.Build(scene, GALLERY_POSITION);
        }
    }

    /// <summary>
    /// The scene's pointer modules aim over the window as it is now, and those the VR mode manager
    /// does not drive (it switches its own when entering or leaving VR) as the chosen headset says.
    /// They are looked up again only when objects came or went or the window changed size.
    /// </summary>
    private void HandOverToPointers()
    {
        var size = new Vector2(window.Width, window.Height);
        if (scene.HierarchyVersion == pointersSeenAtHierarchy && size == pointersSeenAtSize)
        {
            return;
        }

        pointersSeenAtHierarchy = scene.HierarchyVersion;
        pointersSeenAtSize = size;
        foreach (var module in scene.FindObjectsOfType<VRPointerInputModule>(includeInactive: true))
        {
            if (!ReferenceEquals(module, InputManager.Instance?.vrPointerInputModule))
            {
                module.Headset = options.Headset;
            }
            module.ViewportSize = size;
        }
    }
}

namespace Engine.InputSystem;

/// <summary>
/// Plays an <see cref="InputScript"/> into a scene's devices. Call <see cref="BeforeFrame"/> once
/// before every frame: it applies the commands up to the next frame boundary. Commands between two
/// waits belong to the same frame, except that a command that changes a key or button already changed
/// in this frame moves to the next one, so the program sees every press and release.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<InputScriptCommand> commands;
    private readonly InputDevices devices;
    private readonly Action<string> screenshot;
    private readonly Action quit;
    private readonly HashSet<(bool IsKey, int Id)> changedThisFrame = new();
    private readonly List<Key> tapsToRelease = new();
    private int next;
    private int framesToWait;
    private bool quitting;

    /// <param name="script">The steps to play, in order.</param>
    /// <param name="devices">The scene's devices the steps press and move.</param>
    /// <param name="screenshot">Saves the frame that is about to run, once drawn, to the given file.</param>
    /// <param name="quit">Stops the program after the frame that is about to run.</param>
    public InputScriptPlayer(InputScript script, InputDevices devices, Action<string> screenshot, Action quit)
    {
        commands = script.Commands;
        this.devices = devices;
        this.screenshot = screenshot;
        this.quit = quit;
    }

    /// <summary>True once every command ran (the last wait included); from then on the devices are free.</summary>
    public bool IsFinished => quitting || (next >= commands.Count && framesToWait == 0 && tapsToRelease.Count == 0);

    /// <summary>
    /// The script line that runs next (or the "wait" that is still running), for telling the user
    /// where a run cut short stopped; null once every command has run.
    /// </summary>
    public int? CurrentLineNumber => IsFinished ? null
        : framesToWait > 0 || next >= commands.Count ? commands[Math.Max(next - 1, 0)].LineNumber : commands[next].LineNumber;

    /// <summary>Writes this frame's scripted device state.</summary>
    public void BeforeFrame()
    {
        if (quitting)
        {
            return;
        }

        changedThisFrame.Clear();
        foreach (var key in tapsToRelease)
        {
            devices.Keyboard.SetKey(key, false);
            changedThisFrame.Add((true, (int)key));
        }

        tapsToRelease.Clear();
        if (framesToWait > 0)
        {
            framesToWait--;
            return;
        }

        while (next < commands.Count)
        {
            var command = commands[next];
            if (ChangesControlAgain(command))
            {
                return;
            }

            next++;
            if (!Apply(command))
            {
                return;
            }
        }
    }

    /// <summary>Applies one command; false when it ends this frame's commands.</summary>
    private bool Apply(InputScriptCommand command)
    {
        switch (command.Kind)
        {
            case InputScriptCommand.EKind.Wait:
                if (command.Frames == 0)
                {
                    return true;
                }

                // This frame is the first of the wait.
                framesToWait = command.Frames - 1;
                return false;
            case InputScriptCommand.EKind.Mouse:
                devices.Mouse.SetPosition(command.Position);
                return true;
            case InputScriptCommand.EKind.Press:
            case InputScriptCommand.EKind.Release:
                devices.Mouse.SetButton(command.Button, command.Kind == InputScriptCommand.EKind.Press);
                changedThisFrame.Add((false, (int)command.Button));
                return true;
            case InputScriptCommand.EKind.Key:
                devices.Keyboard.SetKey(command.Key, command.Down);
                changedThisFrame.Add((true, (int)command.Key));
                return true;
            case InputScriptCommand.EKind.Tap:
                devices.Keyboard.SetKey(command.Key, true);
                changedThisFrame.Add((true, (int)command.Key));
                tapsToRelease.Add(command.Key);
                return false;
            case InputScriptCommand.EKind.Type:
                devices.Keyboard.TypeText(command.Text);
                return true;
            case InputScriptCommand.EKind.Wheel:
                devices.Mouse.AddScroll(command.Steps);
                return true;
            case InputScriptCommand.EKind.Screenshot:
                screenshot(command.Text);
                return true;
            case InputScriptCommand.EKind.Quit:
                quitting = true;
                quit();
                return false;
            default:
                throw new InvalidOperationException($"Unknown script command {command.Kind}.");
        }
    }

    private bool ChangesControlAgain(InputScriptCommand command) => command.Kind switch
    {
        InputScriptCommand.EKind.Press or InputScriptCommand.EKind.Release => changedThisFrame.Contains((false, (int)command.Button)),
        InputScriptCommand.EKind.Key or InputScriptCommand.EKind.Tap => changedThisFrame.Contains((true, (int)command.Key)),
        _ => false,
    };
}

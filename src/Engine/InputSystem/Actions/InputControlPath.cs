namespace Engine.InputSystem;

/// <summary>Resolves control paths of the form "&lt;Device&gt;/control[/child]" against a scene's devices.</summary>
public static class InputControlPath
{
    /// <summary>The control a path names, or null when the device or a control is unknown.</summary>
    public static InputControl? TryResolve(string path, InputDevices devices)
    {
        var parts = path.Split('/');
        if (parts.Length < 2 || parts[0].Length < 3 || parts[0][0] != '<' || parts[0][^1] != '>')
        {
            return null;
        }
        var control = devices.FindDevice(parts[0][1..^1])?.FindControl(parts[1]);
        for (var i = 2; i < parts.Length && control != null; i++)
        {
            control = control.FindChild(parts[i]);
        }
        return control;
    }
}

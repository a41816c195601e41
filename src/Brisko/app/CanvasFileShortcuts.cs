using Engine;
using Engine.InputSystem;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Desktop keys for the current canvas's files: Ctrl+S saves it into the saved-canvas folder under
/// its own name (the next free "Image_N" the first time), Ctrl+E exports it as the next free
/// "Image_N.jpg" into the export folder. Where each went, or why it failed, is logged.
/// </summary>
public sealed class CanvasFileShortcuts : Component
{
    /// <summary>
    /// The first "<paramref name="baseName"/><paramref name="separator"/>N" (N = 1, 2, …) with no file
    /// "…N.<paramref name="extension"/>" in <paramref name="folder"/>.
    /// </summary>
    public static string NextFreeFileName(string folder, string baseName, string separator, string extension)
    {
        for (int n = 1; ; n++)
        {
            string name = baseName + separator + n;
            if (!FileBrowserCore.FileExists(folder, name + "." + extension))
            {
                return name;
            }
        }
    }

    /// <summary>Saves the current canvas as Ctrl+S does; the task ends true once the file is written.</summary>
    public static Task<bool> SaveCurrentCanvas(GameController controller) =>
        CurrentCanvas(controller, "save") is { } canvas ? SaveCanvas(controller, canvas) : Task.FromResult(false);

    /// <summary>Saves <paramref name="canvas"/> into the saved-canvas folder under its own name, or the next free "Image_N" the first time.</summary>
    public static Task<bool> SaveCanvas(GameController controller, BriskoCanvas canvas)
    {
        controller.GetToolComponent(controller.CurrentTool)?.EndStroke();
        string name = !string.IsNullOrEmpty(canvas.SavedFileName)
            ? canvas.SavedFileName
            : NextFreeFileName(controller.SavedImagesPath, GameController.DEFAULT_IMAGE_FILE_NAME,
                GameController.DEFAULT_IMAGE_FILE_NAME_SEPARATOR, GameController.CANVAS_FILE_TYPE);
        Debug.Log("Saving canvas as " + name);
        return canvas.SaveToFile(controller.SavedImagesPath, name);
    }

    /// <summary>Exports the current canvas as Ctrl+E does; true when the picture was written.</summary>
    public static bool ExportCurrentCanvas(GameController controller) =>
        CurrentCanvas(controller, "export") is { } canvas && ExportCanvas(controller, canvas);

    /// <summary>Exports <paramref name="canvas"/> as the next free "Image_N.jpg" of the export folder; true when written.</summary>
    public static bool ExportCanvas(GameController controller, BriskoCanvas canvas)
    {
        controller.GetToolComponent(controller.CurrentTool)?.EndStroke();
        string name = NextFreeFileName(controller.ExportedImagesPath, GameController.DEFAULT_EXPORT_IMAGE_FILE_NAME_BASE,
            GameController.DEFAULT_EXPORT_IMAGE_FILE_NAME_SEPARATOR, GameController.EXPORT_IMAGE_FILE_TYPE);
        return canvas.ExportImage(controller.ExportedImagesPath, name + "." + GameController.EXPORT_IMAGE_FILE_TYPE);
    }

    protected override void Update()
    {
        var keyboard = Scene.Input.Keyboard;
        var controller = GameController.Instance;
        // A text field being typed into owns every key.
        if (controller == null || keyboard.Reservation == KeyboardReservation.AllKeys || !DesktopShortcuts.IsControlHeld(keyboard))
        {
            return;
        }
        if (keyboard[Key.S].WasPressedThisFrame)
        {
            _ = SaveCurrentCanvas(controller);
        }
        else if (keyboard[Key.E].WasPressedThisFrame)
        {
            ExportCurrentCanvas(controller);
        }
    }

    /// <summary>The painter's canvas with any stroke in progress committed first, so the file holds what the user sees.</summary>
    private static BriskoCanvas? CurrentCanvas(GameController controller, string what)
    {
        if (controller.Painter?.CurrentPaintableObject is BriskoCanvas canvas)
        {
            return canvas;
        }
        Debug.LogWarning("Nothing to " + what + ": no canvas is being painted");
        return null;
    }
}

using Engine;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The program's general open / save dialog (<see cref="OverlayFileBrowser.Instance"/>): a file popup
/// with any kind of file listed, the title the caller gives, and Open / Save and Cancel buttons.
/// </summary>
internal static class OverlayBrowserMenu
{
    public const string BROWSER_ID = "Overlay";

    public static OverlayFileBrowser Build(Scene scene, Transform head)
    {
        var (popup, browser, view, buttons) = FileMenus.BrowserPopup(scene, head, "OverlayFileBrowser", "", BROWSER_ID,
            showFileName: true, extensions: []);
        browser.includedExtensions = null;
        browser.allowMultiSelection = true;
        // A dialog may be asked for folders.
        browser.allowSelectFolders = true;
        var dialog = popup.SceneObject.AddComponent<PopupFileBrowser>();
        dialog.fileBrowser = browser;
        dialog.fileBrowserObject = popup.SceneObject;
        var ui = popup.SceneObject.AddComponent<BasicFileBrowserUI>();
        ui.basicFileBrowser = dialog;
        ui.fileBrowserUI = view;
        ui.titleText = popup.Transform.Find("Title")?.SceneObject.GetComponent<Engine.UI.Text>();
        ui.submitButton = Engine.UI.UiFactory.CreateButton(buttons, "SubmitButton", ui.submitButtonTextRead);
        FileMenus.StyleButton(ui.submitButton);
        ui.submitButtonText = MenuStyle.Label(ui.submitButton);
        ui.closeButton = MenuStyle.Button(buttons, "CancelButton", "Cancel", () => { }, secondary: true);
        ui.Setup();
        var overlay = popup.SceneObject.AddComponent<OverlayFileBrowser>();
        overlay.fileBrowser = dialog;
        return overlay;
    }
}

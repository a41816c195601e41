using Engine;

namespace Velmora.Brisko;

/// <summary>
/// Saving a canvas through a browser window, first into the saved-canvas folder: the canvas's own
/// name is offered, or the next free "Image_N.bkcv" for a canvas never saved. A failed save leaves
/// the canvas marked as unsaved.
/// </summary>
public sealed class SaveImageMenuManager : FileWriteMenu
{
    public const string SAVE_LABEL = "Save";

    private static readonly SceneSingleton<SaveImageMenuManager> SINGLETON = new();

    public static SaveImageMenuManager? Instance => SINGLETON.Instance;

    protected override string ActionLabel => SAVE_LABEL;

    protected override string Extension => GameController.CANVAS_FILE_TYPE;

    public override string ProposedName(BriskoCanvas target) =>
        string.IsNullOrEmpty(target.SavedFileName) ? DefaultName() : WithExtension(target.SavedFileName);

    protected override Task<bool> WriteFile(BriskoCanvas target, string folder, string name) => target.SaveToFile(folder, name);

    protected override void Awake()
    {
        base.Awake();
        SINGLETON.Claim(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SINGLETON.Release(this);
    }
}

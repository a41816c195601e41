using Engine;
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>
/// One row of a <see cref="FileViewerMenuManager"/>'s list: a toggle standing for one record. The list
/// reuses rows as it scrolls, so <see cref="Initialize"/> runs whenever the row takes another record.
/// </summary>
public class FileViewerFileListRowBase : Component
{
    public Toggle? toggle;

    public FileViewerMenuManager? fileViewerMenuManager;

    public BriskoFileData? FileData { get; private set; }

    private bool listening;

    /// <summary>Shows <paramref name="fileData"/>, with the row's toggle in <paramref name="toggleGroup"/>.</summary>
    public virtual void Initialize(BriskoFileData fileData, ToggleGroup? toggleGroup, FileViewerMenuManager menuManager)
    {
        FileData = fileData;
        fileViewerMenuManager = menuManager;
        if (toggle == null)
        {
            return;
        }

        // Here rather than when the row wakes: a row is built before its toggle is handed to it.
        if (!listening)
        {
            listening = true;
            toggle.OnValueChanged.AddListener(_ => OnClick());
        }

        if (toggle.Group != toggleGroup)
        {
            toggle.Group = toggleGroup;
        }
    }

    /// <summary>
    /// Shows the toggle on or off without raising anything. Out of its group meanwhile, since a group that
    /// keeps one toggle on would otherwise refuse to switch off the row that has just taken another record.
    /// </summary>
    public void SetOnWithoutNotify(bool on)
    {
        if (toggle == null)
        {
            return;
        }

        var group = toggle.Group;
        toggle.Group = null;
        toggle.SetIsOnWithoutNotify(on);
        toggle.Group = group;
    }

    /// <summary>A toggle switched on selects the row's record; switched off it does nothing.</summary>
    public void OnClick()
    {
        if (toggle is not { IsOn: true } || fileViewerMenuManager == null)
        {
            return;
        }

        fileViewerMenuManager.SelectFile(this);
        MenuManager.Instance?.PlayButtonClickSound();
    }
}

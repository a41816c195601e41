/*
 * Rewrites its label on each Initialize, so a reused row shows the new record's name.
 */
using Engine.UI;

namespace Velmora.Brisko;

/// <summary>A file viewer row that names its picture.</summary>
public sealed class FileViewerFileListRowImage : FileViewerFileListRowBase
{
    public Text? nameText;

    public override void Initialize(BriskoFileData fileData, ToggleGroup? toggleGroup, FileViewerMenuManager menuManager)
    {
        // Stores the record and hooks up the toggle; without it a click selects nothing.
        base.Initialize(fileData, toggleGroup, menuManager);
        if (nameText != null)
        {
            nameText.Content = fileData.name;
        }
    }
}

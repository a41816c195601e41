using Engine;
using Engine.Rendering;
using Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// One row of a browser list (an entry or a shortcut). Rows are reused by the list as it scrolls, so a
/// row keeps only the index it shows now and asks its view for the item behind it on every gesture.
/// </summary>
public class FileBrowserRowUI : Component
{
    // The light theme's colours: what a row looks like before it knows its view.
    public static readonly Color EVEN_COLOR = FileBrowserTheme.LIGHT.fileSystemEntryBackgroundEvenRowColor;
    public static readonly Color ODD_COLOR = FileBrowserTheme.LIGHT.fileSystemEntryBackgroundOddRowColor;
    public static readonly Color SELECTED_COLOR = FileBrowserTheme.LIGHT.fileSystemEntrySelectedColor;
    public static readonly Color CURSOR_COLOR = FileBrowserTheme.LIGHT.fileSystemEntryHighlightedColor;
    public static readonly Color FOLDER_ICON_COLOR = FileBrowserTheme.LIGHT.directoryIconColor;
    public static readonly Color FILE_ICON_COLOR = FileBrowserTheme.LIGHT.fileIconColor;
    public static readonly Color CUT_TEXT_COLOR = FileBrowserTheme.LIGHT.fileSystemEntryNameTextIsCutColor;

    private const int NAME_CROP_PADDING = 30;
    private const float DEFAULT_CHARACTER_WIDTH = 15f;

    public Image? backgroundImage;
    public Image? icon;
    public Text? nameText;

    /// <summary>The detail columns of an entry row (none in shortcut rows).</summary>
    public Text? dateText;
    public Text? typeText;
    public Text? sizeText;

    /// <summary>Takes the place of the name while the entry is renamed; hidden otherwise.</summary>
    public Engine.UI.InputField? nameInputField;

    /// <summary>True for a shortcut row, false for an entry row.</summary>
    public bool isShortcut;

    private FileBrowserUI? view;

    /// <summary>The index in the view's list this row shows now; −1 while spare.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Ends a press held long enough to count as a hold; that press is no click.</summary>
    public FileBrowserHold? hold;

    /// <summary>The window the row belongs to; none until <see cref="Attach"/>.</summary>
    public FileBrowserUI? View => view;

    /// <summary>The entry shown now (none in a shortcut row), for components that show more of it.</summary>
    public FileBrowserFileSystemEntry? Entry { get; private set; }

    /// <summary>The row was bound to an entry (again): <see cref="Entry"/> tells which.</summary>
    public event Action<FileBrowserRowUI> OnEntryBoundEvent = delegate { };

    /// <summary>Hooks the row's clicks up to <paramref name="owner"/>; called once when the row is made.</summary>
    public void Attach(FileBrowserUI owner, ClickDispatcher clicks)
    {
        view = owner;
        clicks.onClick.AddListener(_ => Click(doubleClick: false));
        clicks.onClickDouble.AddListener(_ => Click(doubleClick: true));
        clicks.onClickRight.AddListener(data => view.OnRightClickRow(this, data.WorldPosition));
        nameInputField?.OnEndEdit.AddListener(text => view.FinishRename(this, text));
    }

    private void Click(bool doubleClick)
    {
        if (hold is not { PressWasHeld: true })
        {
            view!.OnClickRow(this, doubleClick);
        }
    }

    /// <summary>True while the row's name field is shown for a rename.</summary>
    public bool IsEditingName => nameInputField is { SceneObject.ActiveSelf: true };

    /// <summary>Shows the name field holding <paramref name="name"/> and puts the keyboard in it.</summary>
    public void StartNameEdit(string name)
    {
        if (nameInputField == null)
        {
            return;
        }

        nameInputField.SceneObject.SetActive(true);
        FileBrowserThemeApplicator.ApplyTo(nameInputField, Theme);
        nameInputField.SetTextWithoutNotify(name);
        nameText?.SceneObject.SetActive(false);
        nameInputField.ActivateInputField();
    }

    /// <summary>Hides the name field again.</summary>
    public void EndNameEdit()
    {
        nameInputField?.SceneObject.SetActive(false);
        nameText?.SceneObject.SetActive(true);
    }

    /// <summary>Shows <paramref name="entry"/> at <paramref name="index"/> (see <see cref="Show"/>).</summary>
    public void ShowEntry(int index, FileBrowserFileSystemEntry entry, bool selected, bool cursor)
    {
        Entry = entry;
        Show(index, entry.Name, entry.IsDirectory, selected, cursor, entry.IsCut);
        OnEntryBoundEvent(this);
    }

    /// <summary>Shows <paramref name="name"/> at <paramref name="index"/>; colours say folder/file, selection, cursor and cut.</summary>
    public void Show(int index, string name, bool isFolder, bool selected, bool cursor, bool cut)
    {
        Index = index;
        if (nameText != null)
        {
            // Cut to the name column, so a long name never runs under the details beside it.
            bool fits = UIUtils.CropTextToFitUITextComponent(name, nameText, 0, TextCropMode.Right, DEFAULT_CHARACTER_WIDTH) == name;
            nameText.Content = fits ? name
                : UIUtils.CropTextToFitUITextComponentAddIndicator(name, nameText, NAME_CROP_PADDING, TextCropMode.Right, "...", DEFAULT_CHARACTER_WIDTH) ?? "";
            nameText.Color = cut ? Theme.fileSystemEntryNameTextIsCutColor : Theme.fileSystemEntryNameTextColor;
        }

        if (icon != null)
        {
            icon.Color = isFolder ? Theme.directoryIconColor : Theme.fileIconColor;
        }

        if (backgroundImage != null)
        {
            var theme = Theme;
            backgroundImage.Color = selected ? theme.fileSystemEntrySelectedColor : cursor ? theme.fileSystemEntryHighlightedColor
                : index % 2 == 1 ? theme.fileSystemEntryBackgroundOddRowColor : theme.fileSystemEntryBackgroundEvenRowColor;
        }
    }

    /// <summary>Fills the detail columns: date changed, type and size as the user reads them.</summary>
    public void ShowDetails(string date, string type, string size)
    {
        SetContent(dateText, date);
        SetContent(typeText, type);
        SetContent(sizeText, size);
    }

    /// <summary>The theme of the row's view: rows are bound again when it changes, so they always draw in the current one.</summary>
    private FileBrowserTheme Theme => view?.CurrentTheme ?? FileBrowserTheme.LIGHT;

    private void SetContent(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
            text.Color = Theme.fileSystemEntryDetailsTextColor;
        }
    }
}

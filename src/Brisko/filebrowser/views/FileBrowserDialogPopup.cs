using Engine.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Shows the messages the browser queued (a refused rename, a failed folder), one at a time, oldest
/// first. OK, Enter or Escape closes it; the popup closes before the message is taken off the queue,
/// so the next message opens it again at once instead of being lost in a closing popup.
/// </summary>
public class FileBrowserDialogPopup : FileBrowserPopupMenu
{
    public Text? messageText;
    public Button? okButton;

    private FileBrowserCore? core;
    private FileBrowserDialog? dialog;

    /// <summary>The message shown now; none while closed.</summary>
    public FileBrowserDialog? Dialog => dialog;

    public override void Setup(FileBrowserUI owner)
    {
        base.Setup(owner);
        core = owner.FileBrowser;
        core.OnDialogsListChangedEvent += ShowNextDialog;
        okButton?.OnClick.AddListener(OnClickButtonClose);
        ShowNextDialog();
    }

    /// <summary>Closes the popup, then tells the message it was read (which takes it off the queue).</summary>
    public void OnClickButtonClose()
    {
        var read = dialog;
        dialog = null;
        Close();
        read?.Close();
    }

    protected override void OnEscapePressed() => OnClickButtonClose();

    protected override void OnEnterPressed() => OnClickButtonClose();

    protected override void OnEnable()
    {
        if (core != null)
        {
            ShowNextDialog();
        }
    }

    protected override void OnDestroy()
    {
        if (core is { IsDestroyed: false })
        {
            core.OnDialogsListChangedEvent -= ShowNextDialog;
        }
    }

    private void ShowNextDialog()
    {
        if (core == null)
        {
            return;
        }

        // A message taken off the queue by someone else (the rename's own line) is not shown any longer.
        if (dialog != null && !core.CurrentDialogs.Contains(dialog))
        {
            dialog = null;
            Close();
        }

        if (dialog != null || core.CurrentDialogs.Count == 0)
        {
            return;
        }

        dialog = core.CurrentDialogs[0];
        isWarningMenu = dialog is FileBrowserDialogError;
        SetText(titleText, dialog.Title);
        SetText(messageText, dialog.Message);
        Open();
    }
}

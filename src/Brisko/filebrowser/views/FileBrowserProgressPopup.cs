using System.Globalization;
using Engine.UI;
using Tarnwick.UI;

namespace Tarnwick.FileBrowser;

/// <summary>
/// Shows a paste that runs for a while: "Copying 3 items to" the target folder, the items left, the
/// bytes written of all there are, a bar (by bytes once their total is known, by items before), and the
/// file under way. Cancel (or Escape) cancels the paste, which ends as cancelled and leaves no partial
/// file. It opens only after the paste ran <see cref="showAfterSeconds"/>, so a quick paste does not
/// flash it, and hides while the paste waits for an answer (the paste question shows then).
/// </summary>
public class FileBrowserProgressPopup : FileBrowserPopupMenu
{
    public const string COPYING_TITLE = "Copying";
    public const string MOVING_TITLE = "Moving";

    private const int CROP_PADDING = 50;
    private const float DEFAULT_CHARACTER_WIDTH = 5f;

    public Text? infoText;
    public Text? targetPathText;
    public Text? itemsRemainingText;
    public Text? bytesText;
    public Text? currentFileText;
    public Slider? progressBar;
    public Button? cancelButton;

    /// <summary>How long (real seconds) a paste runs before the popup shows it.</summary>
    public double showAfterSeconds = 0.5;

    private FileBrowserPasteAction? paste;
    private double pasteSeenAt;

    /// <summary>The paste shown (or about to be); none while no paste runs.</summary>
    public FileBrowserPasteAction? Paste => paste;

    public override void Setup(FileBrowserUI owner)
    {
        base.Setup(owner);
        cancelButton?.OnClick.AddListener(OnClickButtonCancel);
    }

    /// <summary>Cancels the paste, then closes.</summary>
    public void OnClickButtonCancel()
    {
        paste?.Cancel();
        Close();
    }

    protected override void OnEscapePressed() => OnClickButtonCancel();

    protected override void Update()
    {
        Follow();
        base.Update();
    }

    private void Follow()
    {
        // Only the browser's first action runs; the others wait their turn.
        var first = view is { IsActiveAndEnabled: true } ? view.FileBrowser.Actions.FirstOrDefault() as FileBrowserPasteAction : null;
        if (!ReferenceEquals(first, paste))
        {
            paste = first;
            pasteSeenAt = Scene.Time.RealtimeSinceStartup;
        }

        if (paste is not { State: PasteActionState.Running or PasteActionState.None, IsCancelRequested: false })
        {
            Close();
            return;
        }

        if (!IsOpen && Scene.Time.RealtimeSinceStartup - pasteSeenAt < showAfterSeconds)
        {
            return;
        }

        Open();
        Redraw(paste);
    }

    private void Redraw(FileBrowserPasteAction action)
    {
        int items = action.Items.Length;
        string verb = action.Mode == PasteMode.Move ? MOVING_TITLE : COPYING_TITLE;
        SetText(titleText, verb);
        SetText(infoText, string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} to", verb, items, items == 1 ? "item" : "items"));
        SetCropped(targetPathText, FileBrowserCore.GetFormattedPathText(action.TargetDirectory));
        SetText(itemsRemainingText, "Items Remaining: " + (items - action.ItemIndex).ToString(CultureInfo.InvariantCulture));
        long done = action.BytesPasted, total = action.TotalBytes;
        SetText(bytesText, total >= 0
            ? FileBrowserColumns.FormatSize(Math.Min(done, total)) + " of " + FileBrowserColumns.FormatSize(total)
            : FileBrowserColumns.FormatSize(done) + " written");
        if (progressBar != null)
        {
            progressBar.Value = total > 0 ? Math.Clamp((float)((double)done / total), 0f, 1f)
                : items > 0 ? (float)action.ItemIndex / items : 0f;
        }

        if (action.Files.Count > 0)
        {
            SetCropped(currentFileText, action.Files[0].sourceName);
        }
    }

    /// <summary>Long paths and names keep their end, the part that tells them apart.</summary>
    private static void SetCropped(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = UIUtils.CropTextToFitUITextComponentAddIndicator(content, text, CROP_PADDING, TextCropMode.Left, "...",
                DEFAULT_CHARACTER_WIDTH) ?? "";
        }
    }
}

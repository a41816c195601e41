using Engine.UI;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// Shows a canvas being opened over the browser window it was chosen in: the file's name, what is under
/// way (bytes read, layers decoded, canvas built) and a bar. Cancel or Escape cancels the loading. It
/// closes by itself when the loading ends.
/// </summary>
public sealed class CanvasLoadingPopup : FileBrowserPopupMenu
{
    public const string TITLE = "Loading Canvas";

    public Text? nameText;
    public Text? statusText;
    public Slider? progressBar;
    public Button? cancelButton;

    /// <summary>The loading shown; none while closed.</summary>
    public CanvasFileLoading? Loading { get; private set; }

    public override void Setup(FileBrowserUI owner)
    {
        base.Setup(owner);
        cancelButton?.OnClick.AddListener(OnClickButtonCancel);
    }

    /// <summary>Opens for <paramref name="loading"/> and follows it until it ends.</summary>
    public void Show(CanvasFileLoading loading)
    {
        Loading = loading;
        SetText(titleText, TITLE);
        SetText(nameText, loading.FileData.name);
        Redraw();
        Open();
    }

    public void OnClickButtonCancel()
    {
        Loading?.Cancel();
        Hide();
    }

    protected override void OnEscapePressed() => OnClickButtonCancel();

    protected override void Update()
    {
        if (Loading is { IsFinished: true })
        {
            Hide();
        }

        if (IsOpen)
        {
            Redraw();
        }

        base.Update();
    }

    private void Hide()
    {
        Loading = null;
        Close();
    }

    private void Redraw()
    {
        if (Loading == null)
        {
            return;
        }

        SetText(statusText, Loading.StatusText);
        if (progressBar != null)
        {
            progressBar.Value = Loading.Fraction;
        }
    }
}

namespace Tarnwick.FileBrowser;

/// <summary>A queued message that reports a failure.</summary>
public class FileBrowserDialogError : FileBrowserDialog
{
    public FileBrowserDialogError(string title, string message)
        : base(title, message)
    {
    }
}

namespace Tarnwick.FileBrowser;

/// <summary>A message for the user that a browser queues; the views show queued messages as popups.</summary>
public class FileBrowserDialog
{
    public FileBrowserDialog(string title, string message)
    {
        Title = title;
        Message = message;
    }

    public string Title { get; }

    public string Message { get; }

    public event Action<FileBrowserDialog> OnClosedEvent = delegate { };

    /// <summary>Called by the popup when the user dismisses the message.</summary>
    public void Close() => OnClosedEvent(this);
}

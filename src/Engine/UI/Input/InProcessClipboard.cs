namespace Engine.UI;

/// <summary>A clipboard that lives in this process only (tests, desktops without a clipboard tool).</summary>
public sealed class InProcessClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}

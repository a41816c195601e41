namespace Engine.UI;

/// <summary>The clipboard input fields copy to and paste from.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

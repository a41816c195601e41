namespace Velmora.Brisko.Desktop.Tests;

/// <summary>A test that needs an X display: skipped with the reason when none can be had, unless one is required.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!VirtualDisplay.Required && VirtualDisplay.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>A test that opens a real window: skipped where no display is available.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopHost.IsDisplayAvailable)
            Skip = "No display: the window test runs under a display (CI runs it with xvfb-run).";
    }
}

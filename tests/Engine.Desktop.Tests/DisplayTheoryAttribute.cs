namespace Tamrel.Engine.Desktop.Tests;

/// <summary>A table of window tests: skipped where no display is available.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DesktopHost.IsDisplayAvailable)
            Skip = "No display: the window test runs under a display (CI runs it with xvfb-run).";
    }
}

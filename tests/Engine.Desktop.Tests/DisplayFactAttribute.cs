namespace Tamrel.Engine.Desktop.Tests;

/// <summary>A test that opens a real window: skipped where no X display is available.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the window test runs under a display (CI runs it with xvfb-run).";
    }
}

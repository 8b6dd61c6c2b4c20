using Tamrel.Engine.Desktop;

namespace Tamrel.Services.Tests;

/// <summary>A test that opens a real window: skipped where no display is available.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopHost.IsDisplayAvailable) Skip = "No display: the window test runs under a display (xvfb-run).";
    }
}

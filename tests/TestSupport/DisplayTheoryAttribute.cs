namespace Tamrel.TestSupport;

/// <summary>A table of window tests: skipped where no Xvfb is installed to give it a display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowSession.IsAvailable) Skip = "No Xvfb: the window test runs on an X server of its own (install xvfb).";
    }
}

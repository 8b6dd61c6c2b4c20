namespace Tamrel.TestSupport;

/// <summary>A test that opens a real window: skipped where no Xvfb is installed to give it a display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowSession.IsAvailable) Skip = "No Xvfb: the window test runs on an X server of its own (install xvfb).";
    }
}

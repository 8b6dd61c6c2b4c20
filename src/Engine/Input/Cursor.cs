namespace Tamrel.Engine;

/// <summary>The system pointer. The desktop host hides or shows the window's pointer to match <see cref="Visible"/> each frame.</summary>
public static class Cursor
{
    /// <summary>Whether the system pointer is shown over the window (a drawn cursor picture hides it).</summary>
    public static bool Visible { get; set; } = true;

    internal static void Reset() => Visible = true;
}

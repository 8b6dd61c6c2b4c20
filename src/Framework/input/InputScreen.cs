namespace Tamrel.Framework.IO;

/// <summary>The screen size the on-screen controls lay out against.</summary>
internal static class InputScreen
{
    public static float Width => 1280f;

    public static float Height => 720f;
}

using Tamrel.Engine;

/// <summary>The game's achievements: none are defined yet.</summary>
public static class Achivments
{
    public static void Check() { }

    /// <summary>The result of an achievement unlock request; a failure is logged with its error text.</summary>
    public static void UnlockResult(bool success, string? error)
    {
        if (!success) Log.Error(error ?? "Achievement unlock failed.");
    }
}

namespace Tamrel.Engine;

/// <summary>
/// What a host is started with. <see cref="FrameDelta"/> null means measured real time (the desktop
/// default); a headless host takes 1/60 s in its place. <see cref="Frames"/> 0 runs until the game quits
/// or the window closes. <see cref="Paced"/> false runs frames back to back (no frame cap, no v-sync wait):
/// with a fixed <see cref="FrameDelta"/>, a scripted minute of play takes only as long as its frames take.
/// </summary>
public sealed record HostOptions
{
    public const float DefaultFrameDelta = 1f / 60f;

    /// <summary>The data folder (preferences and saved files); null keeps the current one.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seconds each frame advances the clocks; null: the measured frame time.</summary>
    public float? FrameDelta { get; init; }

    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    /// <summary>The window's title; null: the product name.</summary>
    public string? Title { get; init; }

    /// <summary>Whether frames wait for real time (the frame cap and v-sync); false: each starts when the last ends.</summary>
    public bool Paced { get; init; } = true;

    /// <summary>Frames <see cref="Host.Run()"/> runs; 0: until the game quits or the window closes.</summary>
    public int Frames { get; init; }
}

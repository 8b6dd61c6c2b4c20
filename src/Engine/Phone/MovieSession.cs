namespace Tamrel.Engine;

/// <summary>One play of the full-screen movie stand-in; a routine yields it to wait until playback ends.</summary>
public sealed class MovieSession : CustomYieldInstruction
{
    internal MovieSession(string path, float duration, Texture2D? picture)
    {
        Path = path;
        Duration = duration;
        Picture = picture;
    }

    public string Path { get; }

    /// <summary>The video's length in seconds.</summary>
    public float Duration { get; }

    /// <summary>What the card shows while the video "plays"; none gives a plain card.</summary>
    public Texture2D? Picture { get; }

    /// <summary>Real seconds the player has watched so far.</summary>
    public float Watched { get; internal set; }

    public bool IsFinished { get; internal set; }

    /// <summary>Whether the player may leave before the end (Escape); without controls the movie plays to its end.</summary>
    public bool Controls { get; internal init; } = true;

    /// <summary>The player left before the end (Escape).</summary>
    public bool LeftEarly { get; internal set; }

    public override bool KeepWaiting => !IsFinished;
}

using Tamrel.Engine;

/// <summary>The level's music as the player's death ends it; the stand-in records the end.</summary>
public class GameMusicPlayer : Behaviour
{
    public static GameMusicPlayer? Instance { get; private set; }

    public bool Ended { get; private set; }

    public void End() => Ended = true;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

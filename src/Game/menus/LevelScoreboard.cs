using Tamrel.Engine;

/// <summary>The level's result screen as combat opens it; the stand-in counts how often it was asked to show.</summary>
public class LevelScoreboard : Behaviour
{
    public static LevelScoreboard? Instance { get; private set; }

    public int ShowCount { get; private set; }

    public void Show() => ShowCount++;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}

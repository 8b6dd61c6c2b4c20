using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The level's voice set for the enemies. Until a level loads one, lines are asked for and not played.
/// </summary>
public class EnemyDialog : StaticBehaviour
{
    public static EnemyDialog? Instance { get; private set; }

    /// <summary>Asks for a line of that type on the source.</summary>
    public static void Play(AudioSource? audio, int personId, EnemyDialogType type) { }

    /// <summary>The "I can't see him" line, at most once every 8 s.</summary>
    public static void PlayICanNotSeeHim(AudioSource? audio) { }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}

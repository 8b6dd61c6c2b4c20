using Tamrel.Framework;

/// <summary>The level director as the player sees it: present while a level runs.</summary>
public class GameController : DynamicBehaviour
{
    public static GameController? Instance { get; private set; }

    /// <summary>The flat bonus added to the player's bullet damage.</summary>
    public static float GetExtraBulletDamage() => 1f;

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

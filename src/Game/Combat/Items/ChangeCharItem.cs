/// <summary>The character change: the level director executes it when the player swaps soldiers.</summary>
public class ChangeCharItem : Item
{
    public static ChangeCharItem? Instance { get; private set; }

    /// <summary>
    /// Empty, so Execute only resets the charge.
    /// </summary>
    protected override void Apply()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void Start()
    {
        if (HasDatabase)
        {
            int level = Database.GetChangeCharState().RechargeLevel;
            // While the change is locked, the stored recharge level is ignored and the first
            // period applies.
            Period = Database.IsChangeCharacterUnlocked() ? At(Periods, level, Period) : At(Periods, 0, Period);
        }
        // Runs last because the base adds Period to the charge; a period set afterwards would
        // leave the starting charge mismatched.
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}

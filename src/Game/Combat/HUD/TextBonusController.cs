using Tamrel.Engine;

/// <summary>Plays the counter's "Bonus" animation when a kill is counted.</summary>
public class TextBonusController : Behaviour
{
    private Animator? _Animator;

    /// <summary>Times the bonus was played (the counter's animation has no other trace headless).</summary>
    public int BonusCount { get; private set; }

    public void Bonus()
    {
        BonusCount++;
        if (_Animator is { } a && a) a.SetTrigger("Bonus");
    }

    protected override void Awake() => _Animator = GetComponent<Animator>();
}

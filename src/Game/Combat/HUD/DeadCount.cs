using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>The kill counter: kills, or the enemies still to kill when the stage has a known total.</summary>
public class DeadCount : Behaviour
{
    private Text? _Text;
    private int _PreCount = -1;
    private int _Max;
    private TextBonusController? _BonusController;

    /// <summary>The counter's caption, which names what it counts; optional.</summary>
    public Text? Label;

    /// <summary>The caption once the counter counts down the enemies left (a display text).</summary>
    public string? CountDownLabel;

    /// <summary>The stage's enemy total; the counter then counts down. Setting it shows the count again.</summary>
    public int Max
    {
        get => _Max;
        set
        {
            _Max = value;
            _PreCount = -1;
            // A count of enemies left under "Kills" would read as kills.
            if (value > 0 && CountDownLabel is not null && Label is { } label && label) label.Value = CountDownLabel;
        }
    }

    /// <summary>The number shown.</summary>
    public string Shown => _Text?.Value ?? string.Empty;

    protected override void Awake()
    {
        _Text = GetComponent<Text>();
        _BonusController = GetComponent<TextBonusController>();
    }

    protected override void Update()
    {
        if (GameController.Instance is not { } director || !director || director.DeadCount == _PreCount) return;
        int kills = director.DeadCount;
        _PreCount = kills;
        if (_Text is not null) _Text.Value = GameTexts.Number(_Max > 0 ? _Max - kills : kills);
        if (_BonusController is { } bonus && bonus && (kills > 0 || _Max > 0)) bonus.Bonus();
    }
}

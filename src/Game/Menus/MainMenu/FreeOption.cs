using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One option row of the free-credits page: its reward and whether it is done.</summary>
public class FreeOption : Behaviour
{
    public int Score = 100;
    public FreeOptionType OptionType;
    public GameObject? DisableImage;
    public Text? ScoreText;
    public Image? Check;

    public FreeCreditsPage? Owner { get; set; }

    /// <summary>Done: the done picture shows and the check mark is on.</summary>
    public bool IsDisable
    {
        get => DisableImage is not null && DisableImage && DisableImage.ActiveSelf;
        set
        {
            if (DisableImage is not null && DisableImage) DisableImage.SetActive(value);
            if (Check is not null && Check) Check.Enabled = value;
        }
    }

    public void UpdateText()
    {
        if (ScoreText is not null && ScoreText) ScoreText.Value = MenuText.Plus(MenuText.Number(Score));
    }

    public void Click()
    {
        if (Owner is { } owner && owner) owner.Select(OptionType);
    }

    protected override void Awake() => UpdateText();
}

/*
 * Shows one option's credits and passes a click on to the owning page, which decides what the
 * option does. Awake writes the text once, so code that changes Score later must call UpdateText.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One option row of the free-credits page: its credits, its action and its done mark.</summary>
public class FreeOption : Behaviour
{
    public int Score = 100;
    public FreeOptionType OptionType;
    public GameObject? DisableImage;
    public Text? ScoreText;
    public Image? Check;

    public FreeCreditsPage? Owner { get; set; }

    public bool IsDisable
    {
        // The state is read back from the image, so without one this is false even after being set
        // to true.
        get => DisableImage is not null && DisableImage && DisableImage.ActiveSelf;
        set
        {
            if (DisableImage) DisableImage!.SetActive(value);
            if (Check) Check!.Enabled = value;
        }
    }

    public void UpdateText()
    {
        if (ScoreText) ScoreText!.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", Score);
    }

    public void Click()
    {
        if (Owner) Owner!.Select(OptionType);
    }

    protected override void Awake() => UpdateText();
}

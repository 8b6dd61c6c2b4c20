using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>An item button that shows its recharge: a fill over the button and the charge as "{n}%".</summary>
public class SpecialButton : Behaviour
{
    private static readonly string[] Percents = MakePercents();

    public Image? Fill;
    public Text? PercentText;

    private int _Shown = -1;

    /// <summary>The fill last set, 0 to 1.</summary>
    public float FillValue { get; private set; }

    public void SetFill(float value)
    {
        FillValue = Mathx.Clamp01(value);
        if (Fill is not null && Fill) Fill.FillAmount = FillValue;
        int n = (int)System.MathF.Floor(FillValue * 100f);
        if (n == _Shown || PercentText is null || !PercentText) return;
        _Shown = n;
        // Full shows no number: the button is ready.
        PercentText.Value = n >= 100 ? string.Empty : Percents[n];
    }

    private static string[] MakePercents()
    {
        var s = new string[101];
        for (int i = 0; i <= 100; i++) s[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", i);
        return s;
    }
}

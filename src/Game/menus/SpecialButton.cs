/*
 * Draws a level item's readiness from the fraction given to SetFill: percent text, fill amount and
 * a full marker. Each of the three parts is optional and skipped when missing.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>A HUD button that fills up as its level item gets ready.</summary>
public class SpecialButton : Behaviour
{
    public Color FullColor = Color.White;
    public Color FillColor = Color.White;
    public Text? Percent;
    public Image? Fill;
    public GameObject? Full;

    private int _PercentValue;

    public void SetFill(float value)
    {
        // Rounding down keeps 100% for a truly full item: 0.756 gives 75 and 0.999 gives 99.
        int n = (int)MathF.Floor(value * 100f);
        // The text is rebuilt only when the whole percentage changes, which saves formatting on
        // repeated calls.
        if (n != _PercentValue)
        {
            _PercentValue = n;
            if (Percent) Percent!.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", Number(n));
        }
        if (Fill)
        {
            Fill!.FillAmount = value;
            Fill.Color = FullColor;
        }
        if (Full) Full!.SetActive(value >= 1f);
    }

    protected override void Start()
    {
        if (Percent) Percent!.Value = string.Empty;
    }

    private static string Number(int n) => TextManager.MyInstance is not null ? TextManager.GetText(n) : n.ToString(CultureInfo.InvariantCulture);
}

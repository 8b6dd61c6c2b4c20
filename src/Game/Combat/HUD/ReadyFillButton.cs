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

    // The percentages a HUD shows every frame are made once per edition, so a changing fill allocates nothing.
    private static readonly string?[] LatinPercents = new string?[101];
    private static readonly string?[] PersianPercents = new string?[101];

    private int _PercentValue;

    public void SetFill(float value)
    {
        int n = (int)MathF.Floor(value * 100f);
        if (n != _PercentValue)
        {
            _PercentValue = n;
            if (Percent) Percent.Value = PercentText(n);
        }
        if (Fill)
        {
            Fill.FillAmount = value;
            Fill.Color = FullColor;
        }
        if (Full) Full.SetActive(value >= 1f);
    }

    protected override void Start()
    {
        if (Percent) Percent.Value = string.Empty;
    }

    private static string PercentText(int n)
    {
        bool persian = UiHooks.IsPersianEdition?.Invoke() ?? false;
        if (n < 0 || n > 100) return Format(n, persian);
        var cache = persian ? PersianPercents : LatinPercents;
        // All at once, so a fill that climbs through new values mid-fight makes none.
        if (cache[n] is null)
            for (int i = 0; i < cache.Length; i++) cache[i] ??= Format(i, persian);
        return cache[n]!;
    }

    private static string Format(int n, bool persian) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", persian ? GameTexts.Number(n) : n.ToString(CultureInfo.InvariantCulture));
}

using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>Counts down to the next energy point, as minutes and seconds.</summary>
public class ClockTimeLeft : Behaviour
{
    private Text? _Text;
    private int _Shown = int.MinValue;

    /// <summary>The text for a number of seconds left: two-digit minutes and seconds, in the edition's digits.</summary>
    public static string Format(int seconds)
    {
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
        return TextManager.MyInstance is not null ? TextManager.GetDigits(text) : text;
    }

    protected override void Start() => _Text = GetComponent<Text>();

    protected override void Update()
    {
        if (_Text is null || !_Text) return;
        // Without an energy clock the text reads "00:00".
        int left = GameClock.Instance is { } clock && clock ? clock.TimeLeft : 0;
        // Rebuilt only when the second changes, so a steady frame makes no new text.
        if (left == _Shown) return;
        _Shown = left;
        _Text.Value = Format(left);
    }
}

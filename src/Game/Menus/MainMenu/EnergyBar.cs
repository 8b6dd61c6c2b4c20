/*
 * Draws a value as one or two fill pictures and a number. SetValue stores the clamped target and
 * starts a one-second move from what is shown now; Update redraws while that move runs and does
 * nothing afterwards. An inactive bar is not drawn by SetValue, but OnEnable draws it when it
 * appears.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>An energy or health value against its maxima, moving to a new value over a second.</summary>
public class EnergyBar : Behaviour
{
    public Image? Fill;
    public Image? Fill2;
    public Text? Text;
    private Lerp _CurrentValue;
    private float _Value;
    private float _MaxValue = 1f;
    private float _MaxMaxValue;
    private int _ShownText = int.MinValue;

    public float Value => _Value;

    /// <summary>
    /// The value in mid-move, whereas Value is already the target.
    /// </summary>
    public float ShownValue => _CurrentValue.Value;

    public void SetValue(float value, float maxValue)
    {
        // Negative values count as 0 and a maximum below 1 counts as 1, so the divisions in
        // UpdateUI have no zero divisor.
        _Value = MathF.Max(0f, value);
        _MaxValue = MathF.Max(1f, maxValue);
        Animate();
    }

    /// <summary>Shows the current maximum against the top maximum as well.</summary>
    public void SetValue(float value, float maxValue, float maxValue2)
    {
        _Value = MathF.Max(0f, value);
        _MaxValue = MathF.Max(1f, maxValue);
        _MaxMaxValue = MathF.Max(1f, maxValue2);
        Animate();
    }

    public void UpdateUI()
    {
        if (_MaxValue <= 0f) return;
        float shown = _CurrentValue.Value;
        // With value 30, maximum 50 and top maximum 100, Fill gets 0.3 and Fill2 gets 0.5. Without
        // a top maximum _MaxMaxValue is 0, and Fill gets 30 / 50 = 0.6.
        if (_MaxValue <= _MaxMaxValue)
        {
            Shop.Fill(Fill, shown / _MaxMaxValue);
            Shop.Fill(Fill2, _MaxValue / _MaxMaxValue);
        }
        else Shop.Fill(Fill, shown / _MaxValue);
        // The casts drop the fraction, so 12.9 reads as 12 during the move.
        if (Text) UpdateText((int)shown, (int)_MaxValue);
    }

    /// <summary>Writes the value alone; the text is rebuilt only when the number changes.</summary>
    public void UpdateText(int value, int maxValue)
    {
        if (value == _ShownText && Text!.Value.Length > 0) return;
        _ShownText = value;
        MenuText.Set(Text, GetText(value, maxValue));
    }

    public static string GetText(int value, int maxValue) => Shop.Number(value);

    protected override void OnEnable() => UpdateUI();

    protected override void Update()
    {
        if (!_CurrentValue.IsEnabled) return;
        if (_CurrentValue.IsOver) _CurrentValue.End();
        UpdateUI();
    }

    private void Animate()
    {
        // Starting from the shown value keeps the bar from jumping when a new target arrives in
        // mid-move.
        _CurrentValue.Begin(_CurrentValue.Value, _Value, 1f, true);
        if (GameObject.ActiveInHierarchy) UpdateUI();
    }
}

using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>A busy sign: its radial fill grows and empties again, once a second, in real time.</summary>
public class BusySpinner : Behaviour
{
    private Image? _Image;

    protected override void Awake() => _Image = GetComponent<Image>();

    protected override void Update()
    {
        if (_Image) _Image.FillAmount = 0.15f + 0.85f * (Time.UnscaledTime % 1f);
    }
}

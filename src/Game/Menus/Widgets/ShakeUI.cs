/*
 * Shakes a rectangle by moving its anchors at random around a stored rest position. BeginShake
 * stores that position, starts the timer and enables the component; Update then moves the anchors
 * tick by tick, puts them back when time is up and disables the component on its next run.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Shakes a rectangle by its anchors, dying out over the shake.</summary>
public class ShakeUI : Behaviour
{
    public RectTransform? Transform2D;
    public float Duration = 1f;
    public float Strenght = 0.1f;
    public float TickTime = 0.02f;

    private TimeWatch _TW;
    private TimeWatch _TickTW;
    private Vector2 _AnchorMin;
    private Vector2 _AnchorMax;

    public void BeginShake()
    {
        if (Transform2D is null) return;
        _AnchorMin = Transform2D.AnchorMin;
        _AnchorMax = Transform2D.AnchorMax;
        _TW.Begin(Duration);
        Enabled = true;
    }

    protected override void Update()
    {
        if (!_TW.IsEnabled || Transform2D is null)
        {
            Enabled = false;
            return;
        }
        if (_TW.IsOver)
        {
            _TW.End();
            Transform2D.AnchorMin = _AnchorMin;
            Transform2D.AnchorMax = _AnchorMax;
            return;
        }
        if (_TickTW.IsEnabledButNotOver) return;
        _TickTW.Begin(TickTime);
        int a = RandomSource.Range(-1, 2), b = RandomSource.Range(-1, 2);
        // The swing shrinks as Percent grows: strength 0.1 at Percent 0.5 gives 0.05.
        float fade = Strenght * (1f - _TW.Percent);
        var offset = new Vector2(fade * a, fade * b);
        // Offsets start from the stored anchors, so ticks do not add up, and both anchors move
        // alike, which keeps their distance.
        Transform2D.AnchorMin = _AnchorMin + offset;
        Transform2D.AnchorMax = _AnchorMax + offset;
    }
}

/*
 * Plays a scale curve over and over, with the time of the curve's last key as the length of one
 * beat.
 */
using System.Numerics;
using Tamrel.Engine;

/// <summary>Beats its object's scale along a curve.</summary>
public class HeartPoundingTransform : Behaviour
{
    public AnimationCurve Scale = new();

    private float _Timer;
    private float _Duration;

    public float Duration => _Duration;

    protected override void Awake() => _Duration = Scale.Length > 0 ? Scale[Scale.Length - 1].Time : 0f;

    protected override void Update()
    {
        _Timer += Time.DeltaTime;
        // Subtracting keeps the overshoot: 0.85 in a 0.8 beat becomes 0.05. A zero duration would
        // loop forever, hence the test.
        if (_Duration > 0f)
            while (_Timer > _Duration) _Timer -= _Duration;
        float s = Scale.Evaluate(_Timer);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}

/*
 * Start picks a random time within a curve's keys and sets both curves to loop; Update advances
 * that one shared time, scaled by Speed, and writes each curve's value to the light.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Drives the object's light range and intensity along looping curves, from a random start.</summary>
public class LightAnimator : DynamicBehaviour
{
    public AnimationCurve Range = new();
    public AnimationCurve Intencity = new();
    public float Speed = 0.1f;

    private float _Time;
    private Light? _Light;

    protected override void Start()
    {
        base.Start();
        // The first curve with two or more keys sets the span: keys at 0 and 2 start the time
        // between 0 and 2.
        _Time = Range.Length >= 2 ? RandomSource.Range(Range[0].Time, Range[Range.Length - 1].Time)
            : Intencity.Length >= 2 ? RandomSource.Range(Intencity[0].Time, Intencity[Intencity.Length - 1].Time)
            : 0f;
        _Light = GetComponent<Light>();
        Range.PreWrapMode = Range.PostWrapMode = WrapMode.Loop;
        Intencity.PreWrapMode = Intencity.PostWrapMode = WrapMode.Loop;
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused) return;
        _Time += Time.DeltaTime * Speed;
        if (_Time > 1e8f) _Time -= 1e8f;
        if (!_Light) return;
        // A curve with fewer than two keys leaves the light's own value alone.
        if (Range.Length > 1) _Light.Range = Range.Evaluate(_Time);
        if (Intencity.Length > 1) _Light.Intensity = Intencity.Evaluate(_Time);
    }
}

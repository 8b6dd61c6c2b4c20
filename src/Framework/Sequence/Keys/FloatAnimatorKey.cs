/*
 * Blends an animator's float parameter from the value StartEvent captures to FloatValue, so
 * StartEvent has to run before UpdateEvent.
 */
namespace Tamrel.Framework.Sequence;

/// <summary>Moves a float parameter linearly to its value over <see cref="Duration"/>.</summary>
public class FloatAnimatorKey : ParameterAnimatorKey
{
    private float _FloatValue;
    private float _Duration = 0.001f;
    private float _StartValue;

    public float FloatValue { get => _FloatValue; set => _FloatValue = value; }

    /// <summary>
    /// The 0.001 floor keeps the division in UpdateEvent away from zero.
    /// </summary>
    public float Duration { get => _Duration; set => _Duration = MathF.Max(0.001f, value); }

    public override bool IsSingleExecution => false;

    public override float Length => Duration;

    public override void StartEvent()
    {
        if (Live is { } animator) _StartValue = animator.GetFloat(ParameterName);
    }

    public override void UpdateEvent(float time)
    {
        // With FireTime 2 and Duration 4, time 3 gives s = 0.25, so a blend from 10 to 20 writes
        // 12.5.
        float s = Math.Clamp((time - FireTime) / Duration, 0f, 1f);
        Live?.SetFloat(ParameterName, _StartValue + (FloatValue - _StartValue) * s);
    }

    /// <summary>
    /// Writes the exact end value, wherever the last update left the blend.
    /// </summary>
    public override void FinishEvent() => Live?.SetFloat(ParameterName, FloatValue);

    public override void FireEvent() => FinishEvent();
}

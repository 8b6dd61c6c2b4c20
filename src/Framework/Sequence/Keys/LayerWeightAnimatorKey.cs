/*
 * Blends one animator layer's weight from the value StartEvent captures to Weight, so StartEvent
 * has to run before UpdateEvent.
 */
namespace Tamrel.Framework.Sequence;

/// <summary>Moves a layer's weight linearly to its value over <see cref="Duration"/>.</summary>
public class LayerWeightAnimatorKey : AnimatorKey
{
    private int _LayerIndex;
    private float _Weight;
    private float _Duration = 0.001f;
    private float _StartWeight;

    public int LayerIndex { get => _LayerIndex; set => _LayerIndex = value; }

    public float Weight { get => _Weight; set => _Weight = value; }

    /// <summary>
    /// Never below 0.001 through this setter, because UpdateEvent divides by it.
    /// </summary>
    public float Duration { get => _Duration; set => _Duration = MathF.Max(0.001f, value); }

    public override bool IsSingleExecution => false;

    public override float Length => Duration;

    /// <summary>
    /// With no animator the start is the far end from the target: Weight 0.8 starts at 0, Weight
    /// 0.5 or less starts at 1.
    /// </summary>
    public override void StartEvent() =>
        _StartWeight = Live is { } animator ? animator.GetLayerWeight(LayerIndex) : Weight > 0.5f ? 0f : 1f;

    public override void UpdateEvent(float time)
    {
        // Clamping holds the weight at its start before FireTime and at its target after FireTime
        // + Duration.
        float s = Math.Clamp((time - FireTime) / Duration, 0f, 1f);
        Live?.SetLayerWeight(LayerIndex, _StartWeight + (Weight - _StartWeight) * s);
    }

    public override void FinishEvent() => Live?.SetLayerWeight(LayerIndex, Weight);

    public override void FireEvent() => FinishEvent();
}

/*
 * Starts a cross-fade on the track's animator to the state called StateName when the key fires.
 */
namespace Tamrel.Framework.Sequence;

/// <summary>Cross-fades the state machine to a state on a layer.</summary>
public class CrossFadeAnimatorKey : AnimatorKey
{
    private string _StateName = "Idle";
    private float _TransitionDuration = 0.3f;
    private float _NormalizedTime;
    private int _Layer;

    public string StateName { get => _StateName; set => _StateName = value; }

    public float TransitionDuration { get => _TransitionDuration; set => _TransitionDuration = value; }

    public float NormalizedTime { get => _NormalizedTime; set => _NormalizedTime = value; }

    public int Layer { get => _Layer; set => _Layer = value; }

    /// <summary>
    /// Live is null when the animator is missing or no longer exists, and the call is then skipped
    /// without a warning.
    /// </summary>
    public override void FireEvent() => Live?.CrossFade(StateName, TransitionDuration, Layer, NormalizedTime);
}

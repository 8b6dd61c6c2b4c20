/*
 * Starts a cross-fade to a named clip on an Animation component when fired, and only warns when
 * its data is incomplete.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Cross-fades a clip-animation component to a named clip.</summary>
[CustomEvent("PlayAnimationEvent", "Animation")]
public class PlayAnimationEvent : EventKey
{
    private Animation? _Animation;
    private string _AnimationName = "Idle";
    private float _FadeLength = 0.3f;
    private PlayMode _PlayMode = PlayMode.StopAll;

    public Animation? Animation { get => _Animation; set => _Animation = value; }

    public string AnimationName { get => _AnimationName; set => _AnimationName = value; }

    public float FadeLength { get => _FadeLength; set => _FadeLength = value; }

    public PlayMode PlayMode { get => _PlayMode; set => _PlayMode = value; }

    public override void FireEvent()
    {
        // A missing component and an empty name share one warning. The name is not checked against
        // the component's clips here.
        if (Animation is not { } animation || !animation || string.IsNullOrEmpty(AnimationName))
        {
            Log.Warning("Invalid PlayAnimationEvent data");
            return;
        }
        // FadeLength goes through unchanged, with no lower limit applied by this key.
        animation.CrossFade(AnimationName, FadeLength, PlayMode);
    }
}

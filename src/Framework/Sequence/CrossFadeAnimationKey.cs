/*
 * Fades a clip-animation component over to a named clip when the key fires. FireEvent finds the
 * clip's state by name, has ApplyStateParameters write the layer, speed, blend mode and wrap mode
 * onto it, then starts the fade. AnimationComponent must be assigned before that; without it, or
 * with an empty clip name, nothing happens.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Cross-fades the track's clip-animation component to a clip, with the clip state's parameters.</summary>
public class CrossFadeAnimationKey : AnimationKey
{
    private string _Animation = "Idle";
    private int _Layer;
    private float _FadeLenght = 0.3f;
    private PlayMode _Mode = PlayMode.StopAll;
    private float _Speed = 1f;
    private AnimationBlendMode _BlendMode = AnimationBlendMode.Blend;
    private WrapMode _WrapMode = WrapMode.Once;

    public string Animation { get => _Animation; set => _Animation = value; }

    public int Layer { get => _Layer; set => _Layer = value; }

    public float FadeLenght { get => _FadeLenght; set => _FadeLenght = value; }

    public PlayMode Mode { get => _Mode; set => _Mode = value; }

    public float Speed { get => _Speed; set => _Speed = value; }

    public AnimationBlendMode BlendMode { get => _BlendMode; set => _BlendMode = value; }

    public WrapMode WrapMode { get => _WrapMode; set => _WrapMode = value; }

    public void ApplyStateParameters(AnimationState state)
    {
        state.Layer = Layer;
        state.Speed = Speed;
        state.BlendMode = BlendMode;
        state.WrapMode = WrapMode;
    }

    public override void FireEvent()
    {
        if (AnimationComponent is not { } component || !component || string.IsNullOrEmpty(Animation)) return;
        // A name the component has no state for ends the event quietly, without a warning.
        if (component[Animation] is not { } state) return;
        // Written before the fade so that it starts with these values; the key does not restore
        // the old ones afterwards.
        ApplyStateParameters(state);
        component.CrossFade(Animation, FadeLenght, Mode);
    }
}

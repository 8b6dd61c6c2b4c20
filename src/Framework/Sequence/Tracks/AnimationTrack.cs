/*
 * Forward play comes from the base class, which calls InitializeEvent to hand the animation
 * component to each key before it acts. Seek cannot rely on that, because the base seek only moves
 * Index, so it zeroes the states, walks the keys up to Index and sets weights and times directly.
 * It ends with Sample, which poses the object from those values. Keys must be sorted by time for
 * both paths.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// Plays cross-fade keys on a clip-animation component. A seek rebuilds the pose of that moment from the
/// keys up to it, blending each layer's last two keys.
/// </summary>
public class AnimationTrack : EventOrientedTrack
{
    private const int LayerCount = 10;

    private Animation? _Animation;
    private string _DefaultAnimation = "Idle";
    private bool _Preview = true;
    private CrossFadeAnimationKey?[]? _LayerKeys;

    public Animation? Animation { get => _Animation; set => _Animation = value; }

    public string DefaultAnimation { get => _DefaultAnimation; set => _DefaultAnimation = value; }

    public bool Preview { get => _Preview; set => _Preview = value; }

    public override TrackType Type => TrackType.Animation;

    public override void InitializeEvent(EventOrientedKey key)
    {
        if (key is AnimationKey animationKey) animationKey.AnimationComponent = Animation;
    }

    public override void Seek(float time)
    {
        base.Seek(time);
        _LayerKeys ??= new CrossFadeAnimationKey?[LayerCount];
        // The array is reused between seeks; a key left from an earlier seek would otherwise be
        // taken as the one to blend from.
        Array.Clear(_LayerKeys);
        if (Animation is not { } component || !component || !component.Enabled) return;
        ResetAnimations();
        var keys = Keys;
        if (keys is { Length: > 0 } && Index >= 0)
        {
            for (int i = 0; i <= Index && i < keys.Length; i++)
            {
                if (keys[i] is not CrossFadeAnimationKey k || string.IsNullOrEmpty(k.Animation)) continue;
                if (component[k.Animation] is not { } state) continue;
                float a = 1f;
                // Keys on layer 10 or above skip the blend and take full weight.
                if (k.Layer < LayerCount)
                {
                    if (_LayerKeys[k.Layer] is { } p && component[p.Animation] is { } previous)
                    {
                        // Once the fade is over the earlier clip contributes nothing, so it is
                        // zeroed rather than left at the weight an earlier pass of this loop gave
                        // it.
                        if (time >= k.FireTime + k.FadeLenght)
                        {
                            previous.Weight = 0f;
                            previous.Time = 0f;
                        }
                        else if (time >= k.FireTime)
                        {
                            // With a key at 2 s fading over 0.5 s, a seek to 2.2 s gives a = 0.4
                            // and leaves 0.6 for the previous clip. A fade length of zero would
                            // divide by zero, hence the test.
                            a = k.FadeLenght > 0f ? (time - k.FireTime) / k.FadeLenght : 1f;
                            previous.Weight = 1f - a;
                            previous.Time = time - p.FireTime;
                        }
                    }
                    _LayerKeys[k.Layer] = k;
                }
                k.ApplyStateParameters(state);
                component.CrossFade(k.Animation, 0f, k.Mode);
                // Weight and time are written after the cross-fade call so that the computed
                // values are the last ones set for this state.
                state.Weight = a;
                state.Time = time - k.FireTime;
            }
        }
        else if (!string.IsNullOrEmpty(DefaultAnimation) && component[DefaultAnimation] is { } idle)
        {
            component.CrossFade(DefaultAnimation, 0f, PlayMode.StopAll);
            idle.Time = time;
            idle.Weight = 1f;
        }
        component.Sample();
    }

    public void ResetAnimations()
    {
        if (Animation is not { } component || !component || Keys is null) return;
        if (!string.IsNullOrEmpty(DefaultAnimation) && component[DefaultAnimation] is { } idle)
        {
            idle.Time = 0f;
            idle.Weight = 0f;
        }
        foreach (var key in Keys)
        {
            if (key is CrossFadeAnimationKey k && !string.IsNullOrEmpty(k.Animation) && component[k.Animation] is { } state)
            {
                state.Time = 0f;
                state.Weight = 0f;
            }
        }
    }

    /// <summary>
    /// The last key's clip plays on after its fire time: a key at 4 s with a clip of 1.5 s gives
    /// 5.5. A missing component or clip adds 0.
    /// </summary>
    public override float MaxTime
    {
        get
        {
            if (Keys is { Length: > 0 } keys && keys[^1] is CrossFadeAnimationKey last)
            {
                float length = Animation is { } component && component && !string.IsNullOrEmpty(last.Animation)
                    && component[last.Animation] is { } state ? state.Length : 0f;
                return last.FireTime + length;
            }
            return base.MaxTime;
        }
    }
}

/*
 * Forward play uses the base class, with InitializeEvent giving each AnimatorKey its animator
 * before it acts. Seek depends on everything that happened earlier, so it calls ResetParameters,
 * then alternates between advancing the animator and applying the next key, and finally advances
 * to the requested time. Its cost therefore grows with the number of keys before that time.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// Carries keys that drive an animation state machine. A seek rebuilds the machine's state at that time by
/// resetting it and replaying the keys up to it, advancing the machine between them.
/// </summary>
public class AnimatorTrack : EventOrientedTrack
{
    private Animator? _Animator;
    private string _StartStateName = "Idle";
    private bool _Preview = true;
    private Parameter[]? _Parameters;

    /// <summary>A state-machine parameter that a seek sets back to its default.</summary>
    [Serializable]
    public class Parameter
    {
        public string Name = "";

        /// <summary>1 float, 3 integer, 4 bool, 9 trigger.</summary>
        public int ParameterType;

        /// <summary>
        /// Only the default that matches ParameterType is read; a trigger has none and is just
        /// cleared.
        /// </summary>
        public bool DefaultBool;
        public int DefaultInt;
        public float DefaultFloat;
    }

    public Animator? Animator { get => _Animator; set => _Animator = value; }

    public string StartStateName { get => _StartStateName; set => _StartStateName = value; }

    public bool Preview { get => _Preview; set => _Preview = value; }

    public Parameter[]? Parameters { get => _Parameters; set => _Parameters = value; }

    public override TrackType Type => TrackType.Animator;

    public override void InitializeEvent(EventOrientedKey key)
    {
        if (key is AnimatorKey animatorKey) animatorKey.Animator = Animator;
    }

    public override void Seek(float time)
    {
        base.Seek(time);
        if (Animator is not { } animator || !animator) return;
        ResetParameters();
        float last = 0f;
        if (Keys is { } keys && Index >= 0)
        {
            float prev = 0f;
            for (int i = 0; i <= Index && i < keys.Length; i++)
            {
                var k = keys[i];
                float t = k.FireTime;
                // The machine advances before the key acts, so the key meets the state of its own
                // time. Keys at 1 and 3 s with a seek to 5 s give updates of 1 and 2, then two of
                // 1 after the loop. Keys of equal time need no update between them.
                if (t - prev > 0f) animator.Update(t - prev);
                // The replay bypasses the base class's evaluation, so the key must be given its
                // animator here.
                InitializeEvent(k);
                // A lasting key still running at the sought time is started and updated to that
                // time; one already past its length is fired whole instead.
                if (!k.IsSingleExecution && time <= t + k.Length)
                {
                    k.StartEvent();
                    k.UpdateEvent(time);
                }
                else k.FireEvent();
                prev = last = t;
            }
        }
        // With no key reached, last is still 0 and the whole time is advanced from the start
        // state.
        if (time > last)
        {
            float half = (time - last) / 2f;
            animator.Update(half);
            animator.Update(half);
        }
    }

    public void ResetParameters()
    {
        if (Animator is not { } animator || !animator) return;
        if (Parameters is not null)
        {
            foreach (var p in Parameters)
            {
                if (p is null) continue;
                switch (p.ParameterType)
                {
                    case 1: animator.SetFloat(p.Name, p.DefaultFloat); break;
                    case 3: animator.SetInteger(p.Name, p.DefaultInt); break;
                    case 4: animator.SetBool(p.Name, p.DefaultBool); break;
                    case 9: animator.ResetTrigger(p.Name); break;
                }
            }
        }
        if (!string.IsNullOrEmpty(StartStateName)) animator.CrossFadeInFixedTime(StartStateName, 0f, 0, 0f);
    }
}

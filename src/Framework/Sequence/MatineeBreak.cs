using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// Lets the user skip the cut-scene on the same object by holding a key: fades the screen out, stops the
/// player and applies the check point that puts the scene into its after-the-cut-scene state.
/// </summary>
public class MatineeBreak : DynamicBehaviour
{
    public FadeScreen? FadeScreen;

    /// <summary>No skip before the player's play time has passed this value.</summary>
    public float StartDelay = 2f;

    public KeyCode BreakKey = KeyCode.Escape;

    public float KeyHoldTime;

    /// <summary>From the start of the skip (the fade-out) to the stop of the player.</summary>
    public float Delay;

    public bool PauseOnBreak;

    private bool _IsBreaking;
    private TimeWatch _BreakDelay;
    private TimeWatch _KeyHoldTW;
    private CheckPoint? _CheckPoint;

    public Matinee? Matinee { get; private set; }

    protected override void GetReferences()
    {
        base.GetReferences();
        Matinee = GetComponent<Matinee>();
        _CheckPoint = GetComponent<CheckPoint>();
        if (Matinee is null) throw new MissingComponentException("MatineeBreak needs a Matinee component");
        if (_CheckPoint is null) throw new MissingComponentException("MatineeBreak needs a CheckPoint component");
    }

    protected virtual void BreakStart()
    {
        if (PauseOnBreak) Matinee?.Pause();
        if (FadeScreen is { } screen && screen && screen.Fading is { } fading && fading)
        {
            fading.FadeOutTime = Delay - 0.2f;
            fading.FadeToOne(false);
        }
    }

    protected virtual void Break()
    {
        Matinee?.Stop(false);
        _CheckPoint?.Apply();
        if (FadeScreen is { } screen && screen && screen.Fading is { } fading && fading)
            fading.FadeToZero(false);
    }

    protected override void Update()
    {
        if (_IsBreaking)
        {
            if (_BreakDelay.IsOver)
            {
                Break();
                _BreakDelay.End();
                _IsBreaking = false;
                Enabled = false;
            }
            return;
        }
        if (Matinee is not { } player || !player || !player.IsPlaying || player.PlaybackTime <= StartDelay) return;
        if (!Input.GetKey(BreakKey)) _KeyHoldTW.End();
        else if (!_KeyHoldTW.IsEnabled) _KeyHoldTW.Begin(KeyHoldTime);
        else if (_KeyHoldTW.IsOver)
        {
            _KeyHoldTW.End();
            BreakStart();
            _BreakDelay.Begin(Delay);
            _IsBreaking = true;
        }
    }
}

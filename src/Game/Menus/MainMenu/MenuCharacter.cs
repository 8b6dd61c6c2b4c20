/*
 * Runs a two-state loop on the Peek parameter: when the peek timer runs out, Update flips Peek,
 * draws a random length for the new state and moves the camera through ZoomIn or ZoomOut.
 * Assigning AnimatorManager starts the loop and enables the component; assigning null ends the
 * peek and fear timers and disables it. The fear timer sets the enemy's fear shortly before a peek
 * ends, and the break timer fires a break between peeks.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Triggers;

/// <summary>
/// Makes the character shown in the menu peek out of cover now and then, the camera leaning in while it
/// peeks and the menu's enemy cowering just before it leans back.
/// </summary>
public class MenuCharacter : Controller
{
    public float PeekInterval = 30f;
    public float PeekTime = 2f;
    public IsometricCameraMotionTrigger? LeanMotion;
    public IsometricCameraMotionTrigger? UnleanMotion;
    public IsometricCameraTrigger? LeanParams;
    public IsometricCameraTrigger? UnleanParams;
    public MenuEnemyAnimatorManager? Enemy;
    public Projector? PlayerShadow;

    private MenuCharacterAnimatorManager? _AnimatorManager;
    private TimeWatch _PeekTimeTW;
    private TimeWatch _FearTimeTW;
    private TimeWatch _BreakTimeTW;

    public MenuCharacterAnimatorManager? AnimatorManager
    {
        get => _AnimatorManager;
        set
        {
            _AnimatorManager = value;
            if (value is not null)
            {
                _PeekTimeTW.Begin(10f);
                Enemy?.Fear?.Reset();
                value.Peek.Value = false;
                if (PlayerShadow is { } shadow && shadow)
                {
                    // Cleared and set again, so the shadow follows the new character.
                    shadow.Target = null;
                    shadow.Target = value.Transform;
                }
                Enabled = true;
            }
            else
            {
                _PeekTimeTW.End();
                _FearTimeTW.End();
                Enabled = false;
            }
            // Runs for a new character and for null alike, so a change in mid-peek does not leave
            // the camera leaning.
            ZoomOut(true);
        }
    }

    public void ZoomIn()
    {
        if (LeanParams) LeanParams.Apply();
        if (LeanMotion) LeanMotion.Apply(false);
    }

    public void ZoomOut(bool fast)
    {
        if (UnleanParams) UnleanParams.Apply();
        if (UnleanMotion) UnleanMotion.Apply(fast);
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _AnimatorManager = GetComponent<MenuCharacterAnimatorManager>();
    }

    protected override void Update()
    {
        if (_AnimatorManager is not { } manager || !manager) return;
        if (_FearTimeTW.IsEnabledAndOver)
        {
            _FearTimeTW.End();
            Enemy?.Fear?.Set();
        }
        if (_PeekTimeTW.IsEnabledAndOver)
        {
            if (manager.Peek.Value)
            {
                _PeekTimeTW.Begin(RandomSource.Range(PeekInterval * 0.5f, PeekInterval));
                _BreakTimeTW.End();
                ZoomOut(false);
            }
            else
            {
                float length = RandomSource.Range(PeekTime * 0.5f, PeekTime);
                _PeekTimeTW.Begin(length);
                // Fear comes 0.2 before the peek ends: with PeekTime 2 a peek lasts 1 to 2, so
                // fear falls at 0.8 to 1.8. A PeekTime under 0.4 can make this delay negative.
                _FearTimeTW.Begin(length - 0.2f);
                ZoomIn();
                Enemy?.Fear?.Reset();
            }
            manager.Peek.Value = !manager.Peek.Value;
        }
        // A pass that finds the timer not enabled, as after a peek has ended it, only begins a new
        // wait and triggers no break.
        if (manager.HasBreak && _BreakTimeTW.IsOver)
        {
            // Never during a peek, nor when the next peek is near.
            if (_BreakTimeTW.IsEnabled && !manager.Peek.Value && _PeekTimeTW.TimeLeft > 5f) manager.Break?.Set();
            _BreakTimeTW.Begin(RandomSource.Range(10, 15));
        }
    }
}

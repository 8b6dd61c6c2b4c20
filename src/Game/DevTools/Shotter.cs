/*
 * Steps an animation by hand and photographs each step, as a developer tool that switches itself
 * off when developer tools are disabled. Start stops the animator's own playback and arms the
 * timer; each time it runs out, Update shoots, advances the pose and rearms.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Modules;

/// <summary>Captures <see cref="Count"/> frames of an animation, <see cref="Interval"/> apart, one every <see cref="ShotInterval"/> seconds.</summary>
public class Shotter : Behaviour
{
    public Animator? Animator;
    public ScreenShot? ScreenShot;
    public int Count = 10;
    public float Interval = 0.2f;
    public float ShotInterval = 1f;

    private int _Counter;
    private TimeWatch _TW;

    protected override void Awake()
    {
        if (!DeveloperTools.Enabled) Enabled = false;
    }

    protected override void Start()
    {
        _Counter = 0;
        if (Animator)
        {
            Animator.Speed = 0f;
            Animator.Update(0f);
        }
        _TW.Begin(ShotInterval);
    }

    protected override void Update()
    {
        if (!_TW.IsEnabledAndOver) return;
        _TW.End();
        if (ScreenShot) ScreenShot.TakeShot();
        // Advancing after the shot makes the first picture the opening pose: by default, ten shots
        // cover 0 to 1.8 seconds.
        if (Animator) Animator.Update(Interval);
        _Counter++;
        if (_Counter < Count) _TW.Begin(ShotInterval);
    }
}

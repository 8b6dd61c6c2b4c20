using Tamrel.Engine;
using Tamrel.Framework.Sequence;

namespace Tamrel.Framework.Triggers;

/// <summary>Plays a cut-scene <see cref="Delay"/> seconds after an entry, seeking first when asked.</summary>
public class PlayMatineeTrigger : Trigger
{
    public Matinee? Matinee;
    public bool Seek;
    public float SeekTime;
    public float Delay;

    private TimeWatch _DelayTW;

    protected override bool OnEnter(Collider other)
    {
        _DelayTW.Begin(Delay);
        Enabled = true;
        return true;
    }

    // Runs also while the game is paused.
    protected override void Update()
    {
        if (!_DelayTW.IsEnabledAndOver) return;
        _DelayTW.End();
        if (!Matinee) return;
        if (Seek) Matinee.Seek(SeekTime);
        Matinee.Play();
    }
}

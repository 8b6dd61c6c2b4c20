using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>Enables or disables components <see cref="Delay"/> seconds after an entry.</summary>
public class EnableTrigger : Trigger
{
    public Component?[]? Behaviours;
    public bool Enable = true;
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
        if (Behaviours is null) return;
        foreach (var c in Behaviours)
        {
            if (!c) continue;
            switch (c)
            {
                case Behaviour b: b.Enabled = Enable; break;
                case Collider col: col.Enabled = Enable; break;
            }
        }
    }
}

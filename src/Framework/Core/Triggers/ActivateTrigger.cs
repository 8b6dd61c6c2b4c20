using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>Activates or deactivates objects <see cref="Delay"/> seconds after an entry.</summary>
public class ActivateTrigger : Trigger
{
    public GameObject?[]? Objects;
    public bool Active = true;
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
        if (Objects is null) return;
        foreach (var o in Objects)
            if (o) o.SetActive(Active);
    }
}

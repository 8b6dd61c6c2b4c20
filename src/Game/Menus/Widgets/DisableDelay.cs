using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Switches its object off <see cref="Delay"/> seconds after each enable.</summary>
public class DisableDelay : Behaviour
{
    public float Delay = 25f;

    private TimeWatch _DelayTW;

    protected override void OnEnable() => _DelayTW.Begin(Delay);

    protected override void Update()
    {
        if (!_DelayTW.IsEnabledAndOver) return;
        _DelayTW.End();
        GameObject.SetActive(false);
    }
}

using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Holds back the object's collider for <see cref="Delay"/> seconds of game time after it is enabled.</summary>
public class DelayCollider : DynamicBehaviour
{
    public float Delay = 0.05f;

    private TimeWatch _StartTW;
    private Collider? _Collider;

    /// <summary>Starts the delay again: the collider is off until it runs out.</summary>
    public void Reschedule()
    {
        _StartTW.Begin(Delay);
        if (_Collider) _Collider.Enabled = false;
        Enabled = true;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Collider = GetComponent<Collider>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Reschedule();
    }

    protected override void Update()
    {
        base.Update();
        if (!_StartTW.IsEnabledAndOver) return;
        if (_Collider) _Collider.Enabled = true;
        _StartTW.End();
    }
}

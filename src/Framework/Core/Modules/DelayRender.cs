using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>
/// Holds back the object's renderer for <see cref="Delay"/> seconds of real time after it is enabled, so it
/// also runs while the time scale is 0.
/// </summary>
public class DelayRender : DynamicBehaviour
{
    public float Delay = 0.05f;

    private TimeWatch _StartTW;
    private Renderer? _Renderer;

    /// <summary>Starts the delay again: the renderer is off until it runs out.</summary>
    public void Reschedule()
    {
        _StartTW.Begin(Delay, useRealTime: true);
        if (_Renderer) _Renderer.Enabled = false;
        Enabled = true;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Renderer = GetComponent<Renderer>();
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
        if (_Renderer) _Renderer.Enabled = true;
        _StartTW.End();
    }
}

using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Effects;

/// <summary>
/// Marks where an explosion is about to happen for <see cref="LifeTime"/> seconds of game time, optionally
/// following a transform. Concrete kinds decide what they show.
/// </summary>
public abstract class ExplosionIndicator : DynamicBehaviour
{
    public float LifeTime = 4f;
    public float Radius = 5f;
    /// <summary>Give the object back to the pool when the time is over.</summary>
    public bool SelfDestroy;
    public Vector3 StickOffset;
    public bool ShowOnAwake;

    private TimeWatch _LifeTimeTW;
    private Transform? _StickedTransform;

    /// <summary>The life time's fraction elapsed, 0..1.</summary>
    public float Percent => _LifeTimeTW.Percent;

    public void Show()
    {
        _LifeTimeTW.Begin(LifeTime, false);
        StartIndicator();
    }

    /// <summary>Follows <paramref name="target"/> (at <see cref="StickOffset"/>) until the time is over.</summary>
    public void StickTo(Transform? target) => _StickedTransform = target;

    protected abstract void StartIndicator();

    protected abstract void EndIndicator();

    protected abstract void UpdateIndicator();

    protected override void Awake()
    {
        base.Awake();
        if (ShowOnAwake) Show();
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        if (_LifeTimeTW.IsEnabledAndOver)
        {
            _LifeTimeTW.End();
            EndIndicator();
            _StickedTransform = null;
            if (SelfDestroy) DestroySelf();
            return;
        }
        if (_StickedTransform is { } stick && stick) Transform.Position = stick.Position + StickOffset;
        if (_LifeTimeTW.IsEnabled) UpdateIndicator();
    }
}

using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>Gives its object back to the pool a fixed time after every handing-out (or after it was last seen, when asked).</summary>
public class CacheLifeTime : DynamicBehaviour
{
    /// <summary>Seconds of game time from enabling to giving back.</summary>
    public float LifeTime = 5f;

    /// <summary>Give the object back only while no camera sees it.</summary>
    public bool CacheInvisible;

    private TimeWatch _LifeTimeTW;
    private Renderer? _Renderer;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        _Renderer = GetComponent<Renderer>() ?? GetComponentInChildren<Renderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _LifeTimeTW.Begin(LifeTime, false);
    }

    protected override void Update()
    {
        if (_LifeTimeTW.IsEnabledAndOver)
        {
            // Still in view: look again shortly rather than let it vanish before the player's eyes.
            if (_Renderer && CacheInvisible && _Renderer.IsVisible) _LifeTimeTW.Begin(0.5f, false);
            else Cache.DestroyCache(GameObject);
        }
        base.Update();
    }
}

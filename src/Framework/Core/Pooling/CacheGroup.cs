using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>A scene's set of pools. Owns every copy its pools made: destroying the group destroys them all.</summary>
public class CacheGroup : DynamicBehaviour
{
    /// <summary>Initialise every pool in the creation step.</summary>
    public bool InitializeOnAwake = true;

    /// <summary>Copies become children of the group when created and again when given back.</summary>
    public bool MakeAsChild = true;

    /// <summary>Game seconds between clean-ups; 0 or less turns clean-up off.</summary>
    public float CleanInterval = 60f;

    public CacheObject[] Caches = Array.Empty<CacheObject>();

    private TimeWatch _CleanTW;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (InitializeOnAwake && Caches is not null)
        {
            for (int i = 0; i < Caches.Length; i++)
            {
                var pool = Caches[i];
                if (pool is null) continue;
                if (!pool.Template)
                {
                    // One badly configured entry must not stop the scene's other pools.
                    Log.Error(FormattableString.Invariant($"CacheGroup '{Name}': pool {i} has no template and is skipped."));
                    continue;
                }
                pool.Initialize(this);
            }
        }
        // Without clean-up the group needs no frame step at all.
        Enabled = CleanInterval > 0f;
    }

    protected override void Update()
    {
        if (CleanInterval > 0f)
        {
            if (!_CleanTW.IsEnabled)
            {
                _CleanTW.Begin(CleanInterval, false);
            }
            else if (_CleanTW.IsOver)
            {
                for (int i = 0; i < Caches.Length; i++) Caches[i]?.Clean();
                _CleanTW.End();
            }
        }
        base.Update();
    }

    protected override void OnDestroy()
    {
        if (Caches is not null)
            for (int i = 0; i < Caches.Length; i++) Caches[i]?.Destroy();
        base.OnDestroy();
    }
}

using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Managers;

/// <summary>
/// The object pool's whole interface: <see cref="Spawn"/> in place of instantiating a template and
/// <see cref="DestroyCache"/> in place of destroying an object. Both work for templates and objects of no
/// pool too, so callers never need to know whether a template is pooled.
/// </summary>
public static class Cache
{
    private static readonly ReusedRecord<CacheEventArgs> CachedRecords = new(() => new CacheEventArgs(0));

    /// <summary>A copy from the template's pool, or a new instance when it has none; null for a missing template.</summary>
    public static GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation, bool active = true)
    {
        if (!template)
        {
            Log.Error("Cache.Spawn: the object to spawn is invalid.");
            return null;
        }
        GameObject? result;
        var pool = GetCacheObject(template);
        if (pool is not null)
        {
            try
            {
                // A full fixed pool may hand back a copy in use that was destroyed behind its back.
                result = pool.Next();
                result.GetComponent<CacheBehavior>()!.IsCached = false;
                result.Transform.SetPositionAndRotation(position, rotation);
            }
            catch (MissingReferenceException e)
            {
                Log.Warning(FormattableString.Invariant($"Cache.Spawn: {e.Message} Template: {template.Name}, CacheId: {pool.CacheId}"));
                throw;
            }
        }
        else
        {
            result = EngineObject.Instantiate(template, position, rotation);
        }

        if (result)
        {
            if (active) result.SetActive(true);
            // An enable step may have moved the object; the caller's place wins.
            result.Transform.SetPositionAndRotation(position, rotation);
        }
        return result;
    }

    /// <summary>Gives a pooled object back to its pool, or destroys an object that belongs to none.</summary>
    public static void DestroyCache(GameObject? obj)
    {
        if (obj is null) return;
        var pool = GetCacheObject(obj);
        if (pool is null)
        {
            EngineObject.Destroy(obj);
            return;
        }
        var marker = obj.GetComponent<CacheBehavior>()!;
        if (marker.IsCached) return;
        marker.IsCached = true;
        pool.Free(obj);
        // Bullets go back every few frames: only a hub with listeners hears it, through one reused record.
        if (obj.GetComponent<EventManager>() is { HasCachedHandlers: true } hub)
        {
            var record = CachedRecords.Take();
            try
            {
                record.CacheId = pool.CacheId;
                hub.RaiseCached(null, record);
            }
            finally
            {
                CachedRecords.Give();
            }
        }
    }

    /// <summary>The pool of a template or of a pooled copy; null when it has none or its group is gone.</summary>
    public static CacheObject? GetCacheObject(GameObject? obj)
    {
        if (obj is null) return null;
        CacheBehavior? marker;
        try
        {
            marker = obj.GetComponent<CacheBehavior>();
        }
        catch (MissingReferenceException)
        {
            Log.Warning("MissingReference of " + obj.Name);
            throw;
        }
        if (marker is null || !marker.Group) return null;
        var caches = marker.Group.Caches;
        if (caches is null) return null;
        for (int i = 0; i < caches.Length; i++)
        {
            var c = caches[i];
            if (c is not null && c.CacheId == marker.CacheId) return c;
        }
        return null;
    }
}

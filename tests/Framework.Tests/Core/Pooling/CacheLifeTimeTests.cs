/*
 * Checks when CacheLifeTime sends an object back to its pool, or destroys it if it has none. Each
 * test starts a HeadlessHost before creating objects, spawns or activates one, and runs the host
 * for a stretch of game time on either side of the expected end. PooledSphere supplies the
 * one-copy pool that two of the tests share.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Tests.Core.Pooling;

public class CacheLifeTimeTests
{
    private static (GameObject template, CacheObject pool) PooledSphere(bool cacheInvisible)
    {
        var template = GameObject.CreateTemplate("spark");
        template.AddComponent<CacheBehavior>();
        new GameObject("look", template.Transform).AddComponent<MeshRenderer>().Primitive = PrimitiveType.Sphere;
        var life = template.AddComponent<CacheLifeTime>();
        life.LifeTime = 1f;
        life.CacheInvisible = cacheInvisible;
        var pool = new CacheObject { Template = template, CacheSize = 1 };
        var groupGo = new GameObject("pools");
        // Inactive while Caches is filled in, because the group builds its pools on activation and
        // has to find the list complete by then.
        groupGo.SetActive(false);
        groupGo.AddComponent<CacheGroup>().Caches = new[] { pool };
        groupGo.SetActive(true);
        return (template, pool);
    }

    [Fact]
    public void EachHandingOutStartsANewLifeTimeAndTheObjectGoesBackWhenItEnds()
    {
        var host = new HeadlessHost(0.1f);
        var (template, pool) = PooledSphere(cacheInvisible: false);

        var obj = Cache.Spawn(template, Vector3.Zero, Quaternion.Identity)!;
        host.RunFor(0.8f);
        Assert.True(obj.ActiveSelf);
        host.RunFor(0.4f);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, pool.FreeCount);

        Assert.Same(obj, Cache.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // By now 2 s have passed since the first handing out, so a life time of 1 s that had not
        // restarted would be over.
        host.RunFor(0.8f);
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void AnObjectInViewWaitsAndGoesBackWithinHalfASecondAfterLeavingIt()
    {
        var host = new HeadlessHost(0.1f);
        new GameObject("cam").AddComponent<Camera>();
        var (template, _) = PooledSphere(cacheInvisible: true);

        var obj = Cache.Spawn(template, new Vector3(0, 0, 10), Quaternion.Identity)!;
        // Three times the life time, so being in view is what still holds the object.
        host.RunFor(3f);
        Assert.True(obj.ActiveSelf);

        // Behind the camera, which sees along positive Z.
        obj.Transform.Position = new Vector3(0, 0, -10);
        host.RunFor(0.65f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void WithoutAPoolTheObjectIsDestroyed()
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("plain");
        go.SetActive(false);
        go.AddComponent<CacheLifeTime>().LifeTime = 0.3f;
        go.SetActive(true);
        host.RunFor(0.5f);
        Assert.False((bool)go);
    }
}

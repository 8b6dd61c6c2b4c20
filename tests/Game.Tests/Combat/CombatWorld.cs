/*
 * Builds headless worlds and the simple objects that combat tests put in them: Create must come
 * first to set up the host and global settings, after which the enemy and cover helpers add actors
 * to that world.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat;

/// <summary>A fresh world with the game's global object (and so the actor registry) for combat tests.</summary>
internal static class CombatWorld
{
    public static HeadlessHost Create(int qualityLevel = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tamrel-combat-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(1f / 60f, dir);
        // Cleared before the new Global object is made, so the static does not carry over from an
        // earlier test's world.
        Global.Instance = null;
        // The level's utility flags live for a whole run; a fresh world starts a fresh run.
        GlobalSettings.ResetTemporal();
        var go = new GameObject("Global");
        var global = go.AddComponent<GlobalSettings>();
        global.Settings.Quality.QualityLevel = qualityLevel;
        return host;
    }

    public static StandInEnemy Enemy(HeadlessHost host, Vector3 position, string name = "enemy")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Layer = Layers.EnemyIndex;
        go.Tag = "Enemy";
        go.AddComponent<EventManager>();
        go.AddComponent<Health>();
        var enemy = go.AddComponent<StandInEnemy>();
        return enemy;
    }

    public static void Kill(HeadlessHost host, StandInEnemy enemy, float time)
    {
        // Set before the damage, since the damage event is what sets off the death.
        enemy.DeadTimeOverride = time;
        enemy.Health!.Events!.RaiseDamage(null, new DamageEventArgs(1000f));
    }

    public static Cover Cover(Vector3 position, float yaw, CoverDirection direction, Transform? parent = null, string name = "cover")
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Position and yaw are world values set after parenting, so the parent's own placement
        // does not shift them.
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Switched off while the component is added and given its direction, so the cover becomes
        // active with its direction already in place.
        go.SetActive(false);
        var cover = go.AddComponent<Cover>();
        cover.Direction = direction;
        go.SetActive(true);
        return cover;
    }
}

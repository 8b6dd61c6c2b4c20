/*
 * Builds a headless game world with a profile database, the global object, two enemies and the
 * player, for tests of single items. The constructor fills the database and selects the stage
 * first, then creates the objects, switches input on and runs two frames. Tests add a component
 * with Add and move time with Seconds; Dispose must run because the input switch is static.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Data.Profile;

namespace Tamrel.Game.Tests.Combat.Items;

/// <summary>A profile, the game's global object, the soldier and two practice enemies: enough for the level's items.</summary>
internal sealed class ItemWorld : IDisposable
{
    public readonly PlayerDataWorld Data = new();
    public readonly PlayerController Player;
    public readonly StandInEnemy[] Enemies;

    public ItemWorld(CombatType? stage = null, Action? beforePlayer = null)
    {
        Data.CreateDatabase();
        if (stage is { } type)
        {
            var s = GameObject.FindObjectsOfType<StageData>().First(x => x.CombatType == type);
            Database.SetSelectedItem(s.Area!);
            Database.SetSelectedItem(s);
        }
        // Drops the instance an earlier world may have left in the static field before the new
        // global object is made.
        Global.Instance = null;
        new GameObject("Global").AddComponent<GlobalSettings>();
        // Runs with the database and global object in place but no enemies or player yet.
        beforePlayer?.Invoke();
        Enemies = new[] { CombatWorld.Enemy(Host, new Vector3(-3, 0, 8), "enemy 1"), CombatWorld.Enemy(Host, new Vector3(3, 0, 8), "enemy 2") };
        Player = EngineObject.Instantiate(PlayerCharacter.Template()).GetComponent<PlayerController>()!;
        GameInput.InputEnable = true;
        Host.Step(2);
    }

    public HeadlessHost Host => Data.Host;

    /// <summary>A new object carrying <typeparamref name="T"/>, configured before its first frame.</summary>
    public T Add<T>(Action<T>? setup = null) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Kept inactive while setup assigns fields, so the component comes alive already
        // configured.
        go.SetActive(false);
        var item = go.AddComponent<T>();
        setup?.Invoke(item);
        go.SetActive(true);
        return item;
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds: 0.5 gives 30 frames, 0.008 gives none.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    public void Dispose()
    {
        GameInput.InputEnable = false;
        Data.Dispose();
    }
}

using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Game.Tests.Data.Profile;

/// <summary>
/// A fresh headless world with its own data folder, a test save password; builds a
/// small catalogue under the player database the way a scene would.
/// </summary>
public sealed class PlayerDataWorld : IDisposable
{
    public const string TestPassword = "test-password";

    public PlayerDataWorld(bool withPassword = true)
    {
        DataDir = Directory.CreateTempSubdirectory("playerdata").FullName;
        Host = new HeadlessHost(1f / 60f, DataDir);
        ButtonSoundHook.Player = index => Sounds.Add(index);
        GameServices.Reset();
        SecurePreferences.HasBeenEdited = false;
        if (withPassword) Resources.Register(Database.PasswordAssetPath, new DP(new[] { "unused", TestPassword }, 1));
        else Resources.Unregister(Database.PasswordAssetPath);
        Log.MessageReceived += OnLog;
    }

    public HeadlessHost Host { get; private set; }

    public string DataDir { get; }

    public List<int> Sounds { get; } = new();

    public List<(string Text, LogType Type)> Logs { get; } = new();

    public GameObject? Root { get; private set; }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Resources.Unregister(Database.PasswordAssetPath);
        ButtonSoundHook.Player = null;
        GameServices.Reset();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Areas 1 to 3 (objects named so that scene order differs from name order), each with stages
    /// id*1000+n of numbers 1..3 (stage 3 of area 2 is an arena), characters 10 (free), 11 (300), 12 (free),
    /// boosters 20 and 21, missions 30, 31, 32; then the database on top.
    /// </summary>
    public Database CreateDatabase(Action<GameObject>? beforeDatabase = null)
    {
        var root = new GameObject("Database");
        foreach (var (name, id, price, unlock) in new[] { ("B-Area", 2, 5000, 3), ("A-Area", 1, 0, 1), ("C-Area", 3, 8000, 5) })
        {
            var areaObject = new GameObject(name, root.Transform);
            // Stages are created out of order: the area sorts them by number.
            foreach (var number in new[] { 3, 1, 2 })
            {
                var stage = new GameObject($"Stage{id}-{number}", areaObject.Transform).AddComponent<StageData>();
                stage.Id = id * 1000 + number;
                stage.Number = number;
                stage.Waves = new[] { new EnemyWave(), new EnemyWave() };
                if (id == 2 && number == 3) stage.CombatType = CombatType.Arena;
            }
            var area = areaObject.AddComponent<AreaData>();
            area.Id = id;
            area.Price = price;
            area.UnlockXpLevel = unlock;
        }
        foreach (var (id, price) in new[] { (10, 0), (11, 300), (12, 0) })
        {
            var c = new GameObject($"Character{id}", root.Transform).AddComponent<CharacterData>();
            c.Id = id;
            c.Price = price;
        }
        foreach (var (id, type) in new[] { (20, BoosterType.SlowMotion), (21, BoosterType.PlayerSpeed) })
        {
            var b = new GameObject($"Booster{id}", root.Transform).AddComponent<BoosterData>();
            b.Id = id;
            b.Price = 1000;
            b.BoosterType = type;
        }
        foreach (var id in new[] { 30, 31, 32 })
        {
            var m = new GameObject($"Mission{id}", root.Transform).AddComponent<EnemyCounterMissionData>();
            m.Id = id;
            m.Price = 200;
        }
        beforeDatabase?.Invoke(root);
        Root = root;
        return root.AddComponent<Database>();
    }

    /// <summary>Forgets everything in memory, as a restart of the application does; the data folder stays.</summary>
    public void Restart()
    {
        Root = null;
        Host = new HeadlessHost(1f / 60f, DataDir);
        Preferences.Reload();
        GameServices.Reset();
    }

    public bool Logged(string text, LogType type) => Logs.Exists(l => l.Text == text && l.Type == type);

    private void OnLog(string condition, string stackTrace, LogType type) => Logs.Add((condition, type));
}

using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>
/// Every stage the catalogue holds, played by <see cref="LevelWorld"/>'s scripted player, with how it went:
/// won or lost, the game time it took, and the grenadiers' throws against the grenades that flew.
/// </summary>
internal static class StageSweep
{
    /// <summary>An arena never ends by itself: a soldier still alive after this much game time has won it.</summary>
    public const float ArenaSeconds = 120f;

    /// <summary>Game time a stage may take before the run counts as stuck, and so lost.</summary>
    public const float MostSeconds = 600f;

    /// <summary>
    /// Each stage of each area of the catalogue, in order, with its combat type, read from a profile-free
    /// world as the level reads it.
    /// </summary>
    public static IReadOnlyList<(int Area, int Id, CombatType Type)> Stages()
    {
        var dir = Directory.CreateTempSubdirectory("tamrel-stages-");
        try
        {
            _ = new HeadlessHost(1f / 60f, dir.FullName);
            Global.Instance = null;
            GameContent.RegisterAll();
            PersistentObjects.EnsureCreated();
            var stages = new List<(int, int, CombatType)>();
            foreach (var item in Database.GetItemArray(ItemType.Area)!)
                if (item is AreaData area)
                    foreach (var stage in area.Stages) stages.Add((area.Id, stage.Id, stage.CombatType));
            return stages;
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A few stages that stand for the whole campaign in every test run: in each area the first stage of each
    /// combat type and the area's last stage.
    /// </summary>
    public static IEnumerable<(int Area, int Id, CombatType Type)> Sample(IReadOnlyList<(int Area, int Id, CombatType Type)> stages) =>
        stages.GroupBy(s => s.Area).SelectMany(area => area.GroupBy(s => s.Type).Select(t => t.First()).Append(area.Last()).Distinct());

    /// <summary>One play of <paramref name="stageId"/> with <paramref name="seed"/>.</summary>
    public static Outcome Play(int stageId, int seed)
    {
        var clock = Stopwatch.StartNew();
        using var w = new LevelWorld(stageId, seed: seed);
        var type = w.Director.Stage!.CombatType;
        var grenadiers = new Throws();
        float start = Time.GameTime;
        bool ended = w.Play(type == CombatType.Arena ? ArenaSeconds : MostSeconds, () => grenadiers.Count() || w.ResultShown);
        float seconds = Time.GameTime - start;
        bool alive = w.Player is { Health.IsDead: false };
        bool won = type == CombatType.Arena
            ? !ended && alive
            : ended && LevelScoreboard.Instance is { MissionFailed: false };
        return new Outcome(stageId, type, won, seconds, clock.Elapsed.TotalSeconds, grenadiers.Started, grenadiers.Grenades, w.GrenadeRuns, w.Director.DeadCount);
    }

    /// <summary>The table of a sweep: a row a stage, its wins out of the seeds played and its mean game time.</summary>
    public static string Table(IEnumerable<Outcome> outcomes)
    {
        var text = new StringBuilder();
        text.AppendLine("| stage | combat type | wins | mean game time (s) | mean wall time (s) | throws | grenades | runs from a grenade |");
        text.AppendLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        foreach (var stage in outcomes.GroupBy(o => (o.StageId, o.Type)).OrderBy(g => g.Key.StageId))
        {
            var runs = stage.ToList();
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {stage.Key.StageId} | {stage.Key.Type} | {runs.Count(r => r.Won)}/{runs.Count} | {runs.Average(r => r.GameSeconds):0} | {runs.Average(r => r.WallSeconds):0.0} | {runs.Sum(r => r.Throws)} | {runs.Sum(r => r.Grenades)} | {runs.Sum(r => r.Runs)} |"));
        }
        return text.ToString();
    }

    public readonly record struct Outcome(int StageId, CombatType Type, bool Won, float GameSeconds, double WallSeconds, int Throws, int Grenades, int Runs, int Kills);

    /// <summary>The grenadiers' throws begun and the grenades their weapons let go, counted as the fight goes.</summary>
    private sealed class Throws
    {
        private readonly HashSet<Tamrel.Framework.Weapons.Weapon> _Hooked = new();
        private readonly Dictionary<GrenadeController, bool> _Throwing = new();

        public int Started { get; private set; }

        public int Grenades { get; private set; }

        /// <summary>Looks at every grenadier in the level; false, so it can stand in a play's condition.</summary>
        public bool Count()
        {
            foreach (var enemy in ActorManager.AliveEnemies)
            {
                if (enemy is not GrenadeController grenadier) continue;
                if (grenadier.Weapon is { } weapon && _Hooked.Add(weapon)) weapon.Shoot += (_, _) => Grenades++;
                bool throwing = grenadier.IsThrowingGrenade;
                if (throwing && !_Throwing.GetValueOrDefault(grenadier)) Started++;
                _Throwing[grenadier] = throwing;
            }
            return false;
        }
    }
}

using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Game.Tests.Combat.Level;

namespace Tamrel.Game.Tests.Combat.Waves;

/// <summary>Every enemy the player sees in the first stage, tutorial included, can be picked by a tap where it stands, wave by wave.</summary>
public sealed class EnemyPickingTests : IDisposable
{
    private readonly LevelWorld _w = new(Catalogue.FirstStageId, tutorials: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void ATapOnTheBodyOrTheHeadOfEveryLivingEnemyInViewPicksItWaveByWave()
    {
        var misses = new List<string>();
        int tried = 0, rounds = 0;
        _w.Player!.Health!.Invincible = true;
        while (rounds < 20 && !_w.ResultShown)
        {
            if (!Until(() => _w.ResultShown || (GameInput.InputEnable && !_w.Director.IsSwitchingLocation && ActorManager.EnemyAliveCount > 0), 60f)) break;
            if (_w.ResultShown) break;
            // Let the wave's enemies reach their covers.
            Until(() => false, 4f);
            rounds++;
            foreach (var enemy in ActorManager.AliveEnemies.ToArray())
            {
                var head = enemy is EnemyController { Head: { } h } && h ? h.Position : enemy.FireTarget;
                foreach (var (part, point) in new[] { ("body", enemy.transform.Position + new Vector3(0f, 0.9f, 0f)), ("head", head) })
                {
                    var p = Camera.Main!.WorldToScreenPoint(point);
                    if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > Screen.Width || p.Y > Screen.Height) continue;
                    EnemyPicker.Instance!.SelectedEnemy = null;
                    _w.Input.BeginTouch(0, new Vector2(p.X, p.Y));
                    _w.Host.Step();
                    _w.Input.EndTouch(0);
                    _w.Host.Step();
                    tried++;
                    if (EnemyPicker.Instance.SelectedEnemy != enemy)
                        misses.Add($"round {rounds}: {((Component)enemy).GameObject.Name} {part} at ({p.X:F0}, {p.Y:F0}) picked {(EnemyPicker.Instance.SelectedEnemy is Component c ? c.GameObject.Name : "nothing")}");
                }
            }
            // The round's enemies fall, so the stage moves on to its next wave and location.
            ActorManager.KillAllEnemies();
            Until(() => false, 1f);
        }
        // The stage moves through its locations: the picker must work past the first.
        Assert.True(rounds >= 5, $"only {rounds} rounds of enemies were seen");
        Assert.True(tried > 0);
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    // Runs the stage, answering each tutorial page as it asks, until the condition holds.
    private bool Until(Func<bool> done, float seconds)
    {
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            if (done()) return true;
            if (Tutorials.Instance is { IsVisible: true } tutorials && tutorials) _w.DoTutorialMove(tutorials);
            else _w.Host.Step();
        }
        return done();
    }
}

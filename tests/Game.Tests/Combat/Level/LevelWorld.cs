using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Combat.Level;

/// <summary>
/// A stage of the real catalogue played in its level scene in a fresh headless world, with a scripted
/// player that taps the nearest live enemy, swipes up to lean out and fire, down to reload, and to the
/// side to run from a grenade.
/// </summary>
internal sealed class LevelWorld : IDisposable
{
    public readonly HeadlessHost Host;
    private readonly string _Dir;
    private bool _Healing;
    private (GrenadeBullet?, Vector3) _RanFrom;

    /// <summary>How near the soldier a grenade's landing point must be for him to run: its blast's outer edge.</summary>
    private const float GrenadeReach = 4.5f;

    /// <summary>
    /// A stage in its level scene; without <paramref name="tutorials"/> the tutorial pages are taken out, so play goes on
    /// uninterrupted. <paramref name="seed"/> seeds the random source, so each seed plays one fixed fight.
    /// </summary>
    public LevelWorld(int stageId, Action? beforeLoad = null, bool tutorials = false, int seed = 5, bool persian = false)
    {
        _Dir = Path.Combine(Path.GetTempPath(), "tamrel-level-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(1f / 60f, _Dir);
        Global.Instance = null;
        RandomSource.Seed(seed);
        // The level tests read the English edition's texts and digits unless they ask for the Persian one.
        GameEdition.Persian = persian;
        GameContent.RegisterAll();
        PersistentObjects.EnsureCreated();
        Level = MainMenuPlaceholder.SelectStage(stageId)!;
        beforeLoad?.Invoke();
        SceneManager.LoadSceneNow(Level);
        if (!tutorials && Tutorials.Instance is { } pages && pages) EngineObject.DestroyImmediate(pages.GameObject);
        Host.Step(1);
    }

    public string Level { get; }

    public ScriptedInput Input => Host.Input;

    public GameController Director => GameController.Instance!;

    public PlayerController? Player => ActorManager.Player;

    /// <summary>Times <see cref="Play"/> ran from a grenade.</summary>
    public int GrenadeRuns { get; private set; }

    public bool ResultShown => LevelScoreboard.Instance is { IsVisible: true };

    public void Dispose()
    {
        GameEdition.Persian = true;
        try { Directory.Delete(_Dir, true); } catch (IOException) { }
    }

    /// <summary>Plays like a person (runs at a grenade's warning too) for up to <paramref name="seconds"/> or until <paramref name="until"/> holds.</summary>
    public bool Play(float seconds, Func<bool>? until = null)
    {
        // The budget is game time, so how the fight goes (how often it waits or fires) does not change its length.
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            if (until?.Invoke() == true) return true;
            if (ResultShown && until is null) return true;
            if (GameObject.FindObjectOfType<EnemyIntroduction>() is { IsVisible: true } intro)
            {
                // A person reads the hint and taps it away.
                Host.Step(30);
                Tap(Camera.Main!.Transform.Position + Camera.Main.Transform.Forward * 5f);
                continue;
            }
            if (Tutorials.Instance is { IsVisible: true } tutorials && tutorials)
            {
                // A person does what the page asks.
                DoTutorialMove(tutorials);
                continue;
            }
            if (!GameInput.InputEnable || Player is not { } player || !player || player.IsSwitchingCover)
            {
                Host.Step();
                continue;
            }
            if (IncomingGrenade(player) is { } side)
            {
                // A person sees the warning and runs to the next cover before the grenade goes off.
                GrenadeRuns++;
                Swipe(new Vector2(side == CoverDirection.Left ? -160f : 160f, 0f));
                continue;
            }
            var target = NearestEnemy(player);
            if (target is null)
            {
                Host.Step();
                continue;
            }
            if (EnemyPicker.Instance is { } picker && picker.SelectedEnemy != target) Tap(target.transform.Position + new Vector3(0f, 1.2f, 0f));
            // Bursts, as a person fires: out for a second and a half, back in cover for one, and in to reload.
            float phase = Time.GameTime % 2.5f;
            // Hurt, a person stays in cover until healed.
            float health = player.Health?.CurrentHealth ?? 0f;
            if (health < 45f) _Healing = true;
            else if (health > 90f) _Healing = false;
            bool wantOut = !_Healing && phase < 1.5f && player.Weapon?.SelectedProjectile.ClipAmmo > 0;
            if (wantOut && !player.Lean) Swipe(new Vector2(0f, 120f));
            else if (!wantOut && player.Lean) Swipe(new Vector2(0f, -120f));
            Host.Step(6);
        }
        return until?.Invoke() ?? ResultShown;
    }

    /// <summary>Quits the level as a player does: Escape, the pause page's quit, then yes.</summary>
    public void Quit()
    {
        Input.PressKey(KeyCode.Escape);
        Host.Step();
        Input.ReleaseKey(KeyCode.Escape);
        Host.Step();
        var pause = PauseMenu.Instance!;
        pause.QuitGame();
        Host.Step();
        pause.DefaultDialog!.Accept();
        Host.Step();
    }

    /// <summary>The move the tutorial page on show waits for: a tap on the ringed enemy or its swipe.</summary>
    public void DoTutorialMove(Tutorials tutorials)
    {
        var wait = tutorials.CurrentWait;
        if (wait is null || wait.IsDone || !wait.Enabled)
        {
            Host.Step();
            return;
        }
        if (wait.SelectEnemy)
        {
            var enemy = ActorManager.AliveEnemies.FirstOrDefault();
            if (enemy is not null) Tap(enemy.transform.Position + new Vector3(0f, 1.2f, 0f));
            else Host.Step();
            return;
        }
        var swipe = wait.Direction switch
        {
            GameInput.InputDirection.Up => new Vector2(0f, 120f),
            GameInput.InputDirection.Down => new Vector2(0f, -120f),
            GameInput.InputDirection.Left => new Vector2(-160f, 0f),
            GameInput.InputDirection.Right => new Vector2(160f, 0f),
            _ => Vector2.Zero,
        };
        if (swipe == Vector2.Zero) Host.Step();
        else Swipe(swipe);
        Host.Step(10);
    }

    /// <summary>Lets the result board go through its reveal; true when it got to its buttons.</summary>
    public bool FinishResult() => RunUntil(() => LevelScoreboard.Instance is { IsDone: true }, 40f);

    /// <summary>Does nothing for <paramref name="seconds"/>.</summary>
    public void Idle(float seconds) => Host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, (int)(seconds * 60f));

    /// <summary>
    /// The side to run to from an enemy grenade whose warning shows within its blast of the soldier, once for
    /// each grenade; none when nothing comes or no cover stands beside his.
    /// </summary>
    private CoverDirection? IncomingGrenade(PlayerController player)
    {
        var at = player.Transform.Position;
        foreach (var grenade in GameObject.FindObjectsOfType<GrenadeBullet>())
        {
            if (grenade.Player || grenade.IsDead || grenade.Target is not { } target || !grenade.GameObject.ActiveInHierarchy) continue;
            if (Vector2.Distance(new Vector2(target.X, target.Z), new Vector2(at.X, at.Z)) > GrenadeReach) continue;
            // A pooled grenade comes back for the next throw, at the cover he ran to.
            var journey = (grenade, target);
            if (_RanFrom == journey) continue;
            _RanFrom = journey;
            if (player.Covers is not { } covers || !covers) return null;
            foreach (var side in new[] { CoverDirection.Left, CoverDirection.Right })
                if (covers.GetCover(player.CurrentCover, side) is not null) return side;
            return null;
        }
        return null;
    }

    private static IActor? NearestEnemy(PlayerController player)
    {
        IActor? best = null;
        float bestD = float.MaxValue;
        foreach (var e in ActorManager.AliveEnemies)
        {
            if (e.CurrentCover is null) continue;
            float d = (e.transform.Position - player.Transform.Position).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = e;
            }
        }
        return best;
    }

    /// <summary>A one-finger drag from the middle of the screen by <paramref name="delta"/>, in <paramref name="moves"/> frames of movement.</summary>
    public void Swipe(Vector2 delta, int moves = 4) => Input.Swipe(new Vector2(Screen.Width / 2f, Screen.Height / 2f), delta, Host.Step, moves);

    private void Tap(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        Input.Tap(new Vector2(p.X, p.Y), Host.Step);
    }
}

using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Levels;

/// <summary>The first stage in a real window: its opening camera move, the fight, and the result.</summary>
public sealed class LevelWindowTests() : GameWindowTest("level")
{
    [DisplayFact]
    public void TheFirstStageIsSeenInItsCutsceneInTheFightAndAtItsEnd()
    {
        // A seeded fight, so what earlier tests drew from the random source does not change its course.
        var host = OpenGame(seed: 5, persistent: true);
        var input = ScriptInput();
        OpenLevel(Catalogue.FirstStageId, tutorials: true);

        UnseenFrames.Run(49);
        var cutscene = ShotImage.Load(Capture("cutscene"));
        Assert.True(Global.CutSceneEnable);

        UnseenFrames.RunUntil(() => GameInput.InputEnable, 600);
        var player = ActorManager.Player!;
        // Fight until an enemy has been hit, leaning out at the nearest one.
        bool hit = false;
        for (int round = 0; round < 120 && !hit; round++)
        {
            // The first stage teaches the controls first: each page's move is made as it asks.
            for (int page = 0; page < 200 && Tutorials.Instance is { IsVisible: true } tutorials; page++) TutorialMove(input, tutorials);
            var enemy = ActorManager.AliveEnemies.Where(e => e.CurrentCover is not null).OrderBy(e => (e.transform.Position - player.Transform.Position).LengthSquared()).FirstOrDefault();
            if (enemy is null)
            {
                UnseenFrames.Run(20);
                continue;
            }
            if (EnemyPicker.Instance!.SelectedEnemy != enemy)
            {
                var p = Camera.Main!.WorldToScreenPoint(enemy.transform.Position + new Vector3(0f, 1.2f, 0f));
                input.Tap(new Vector2(p.X, p.Y), Frame);
            }
            if (!player.Lean) Swipe(input, new Vector2(0f, 140f));
            UnseenFrames.Run(20);
            hit = ActorManager.AliveEnemies.Any(e => e.Health is { } h && h.CurrentHealth < h.MaxHealth) || GameController.Instance!.DeadCount > 0;
        }
        Assert.True(hit);
        var fight = ShotImage.Load(Capture("fight"));
        // The fight is seen from the soldier's camera, not the opening's.
        AssertChanged(cutscene, fight, fight.Whole, "the fight's view", 0.3f);

        input.PressKey(KeyCode.Escape);
        host.Step();
        input.ReleaseKey(KeyCode.Escape);
        var pause = PauseMenu.Instance!;
        Assert.True(pause.IsVisible);
        pause.QuitGame();
        pause.DefaultDialog!.Accept();
        host.Run(30);
        Assert.True(LevelScoreboard.Instance!.IsVisible);
        // The board fades in over the fight; it is looked at once it is whole.
        var group = LevelScoreboard.Instance.Board!.GetComponent<CanvasGroup>()!;
        Assert.True(UnseenFrames.RunUntil(() => group.Alpha >= 1f, 600), "the result board did not fade in");
        var end = ShotImage.Load(Capture("end"));
        Assert.True(host.ScreenshotColours > 20);
        AssertPanel(end, Area(LevelScoreboard.Instance.Result!), "the result board");
    }

    /// <summary>Makes, in frames nobody looks at, the move the tutorial page on show waits for: a tap on the first live enemy or the page's swipe.</summary>
    private static void TutorialMove(ScriptedInput input, Tutorials tutorials)
    {
        var wait = tutorials.CurrentWait;
        if (wait is null || wait.IsDone || !wait.Enabled)
        {
            UnseenFrames.Run(1);
            return;
        }
        if (wait.SelectEnemy)
        {
            var enemy = ActorManager.AliveEnemies.FirstOrDefault();
            if (enemy is null)
            {
                UnseenFrames.Run(1);
                return;
            }
            var p = Camera.Main!.WorldToScreenPoint(enemy.transform.Position + new Vector3(0f, 1.2f, 0f));
            input.Tap(new Vector2(p.X, p.Y), Frame);
            return;
        }
        var delta = wait.Direction switch
        {
            GameInput.InputDirection.Up => new Vector2(0f, 140f),
            GameInput.InputDirection.Down => new Vector2(0f, -140f),
            GameInput.InputDirection.Left => new Vector2(-180f, 0f),
            GameInput.InputDirection.Right => new Vector2(180f, 0f),
            _ => Vector2.Zero,
        };
        if (delta != Vector2.Zero) Swipe(input, delta);
        UnseenFrames.Run(10);
    }

    private static void Swipe(ScriptedInput input, Vector2 delta) => input.Swipe(new Vector2(640f, 300f), delta, Frame);

    private static void Frame() => UnseenFrames.Run(1);
}

using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Menus;

/// <summary>
/// A new player's first run in a real window, every click and key made through the X server as a person
/// makes them: splash, terms, the start page, the loading screen, the first stage with its tutorial, the
/// pause menu's quit, the result board and back to the main menu. At the stage and back at the menu the
/// screenshot must show the world: the ground, a cover and the soldier in their colours where they stand.
/// </summary>
public sealed class PlayerRoadWindowTests() : GameWindowTest("road")
{
    [DisplayFact]
    public void ThePersianEditionsFirstRunShowsTheWorldInTheStageAndBackAtTheMenu() => Road(persian: true);

    [DisplayFact]
    public void TheEnglishEditionsFirstRunShowsTheWorldInTheStageAndBackAtTheMenu() => Road(persian: false);

    private void Road(bool persian)
    {
        GameEdition.Persian = persian;
        string lang = persian ? "fa" : "en";
        var problems = new List<string>();
        GlobalSettings.FirstMenu = false;
        var host = OpenGame(frameDelta: 1f / 30f);
        host.LoadScene(GameContent.FirstScene);
        string Active() => SceneManager.GetActiveScene().Name;
        // Waits with no input in them step the world undrawn; only judged frames and input are drawn.
        bool RunUntil(Func<bool> done, int frames) => UnseenFrames.RunUntil(done, frames, 1f / 30f);
        void Wait(int frames) => UnseenFrames.Run(frames, 1f / 30f);
        // A click as a touchpad makes it: press and release together.
        void ClickAt(Vector2 screen) => X.QuickClick(screen);
        void Click(string name) => X.QuickClick(name);
        void Swipe(Vector2 delta)
        {
            var start = new Vector2(Screen.Width / 2f, Screen.Height * 0.55f);
            X.Drag(start, start + delta);
        }
        void Key(string name) => X.QuickKey(name);
        string Capture(string name) => base.Capture($"road-{lang}-{name}", frames: 1);

        Assert.True(RunUntil(() => Active() == TermsScene.Name, 300), "the terms page did not open");
        Wait(10);
        Click("Agree");
        Assert.True(RunUntil(() => Active() == MainMenuScene.Name, 90), "Agree did not open the main menu");
        Wait(30);
        Click("Start Button");
        Assert.True(RunUntil(() => Active() == LoadingScene.Name, 150), "Start did not open the loading screen");
        Wait(30);
        problems.AddRange(ClearColourShown(Capture("loading"), "loading screen"));
        Assert.True(RunUntil(() => Active() == "Level1", 600), "the first stage did not open");

        // The first stage opens with its tutorial; each page is answered as it asks.
        Assert.True(RunUntil(() => Tutorials.Instance is { IsVisible: true }, 600), "the tutorial did not show");
        host.Run(5);
        var player = ActorManager.Player!;
        var ground = GameObject.Find("Ground")!;
        // The block the soldier hides behind: the drawn shape nearest its cover's place.
        var coverAt = player.CurrentCover!.Transform.Position;
        var cover = GameObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.GameObject != ground && !r.Transform.IsChildOf(player.Transform))
            .OrderBy(r => (r.Bounds.ClosestPoint(coverAt) - coverAt).LengthSquared()).First().GameObject;
        problems.AddRange(WorldShown(Capture("stage"), "stage", ground, cover, player.GameObject, withSky: false));
        int answered = 0;
        for (int step = 0; step < 60 && Tutorials.Instance is { IsVisible: true } tutorials; step++)
        {
            var wait = tutorials.CurrentWait;
            if (wait is null || wait.IsDone || !wait.Enabled)
            {
                host.Run(1);
                continue;
            }
            if (wait.SelectEnemy && ActorManager.AliveEnemies.FirstOrDefault() is { } enemy)
            {
                var p = Camera.Main!.WorldToScreenPoint(enemy.transform.Position + new Vector3(0f, 1.2f, 0f));
                ClickAt(new Vector2(p.X, p.Y));
            }
            else
            {
                Swipe(wait.Direction switch
                {
                    GameInput.InputDirection.Up => new Vector2(0f, 140f),
                    GameInput.InputDirection.Down => new Vector2(0f, -140f),
                    GameInput.InputDirection.Left => new Vector2(-180f, 0f),
                    _ => new Vector2(180f, 0f),
                });
            }
            for (int i = 0; i < 60 && !wait.IsDone; i++) host.Run(1);
            if (wait.IsDone) answered++;
            host.Run(5);
        }
        Assert.True(answered >= 1, "no tutorial page was answered");
        Capture("answered");

        // Escape pauses, the pause page's quit asks, yes ends the stage on its result board.
        Assert.True(RunUntil(() => GameInput.InputEnable, 300), "play did not resume after the tutorial");
        Key("Escape");
        Assert.True(PauseMenu.Instance is { IsVisible: true }, "Escape did not pause");
        Capture("paused");
        Click("Quit");
        Click("Accept");
        Assert.True(RunUntil(() => LevelScoreboard.Instance is { IsDone: true }, 1200), "the result board did not finish");
        Capture("result");
        Click("MainMenuButton");
        Assert.True(RunUntil(() => Active() == MainMenuScene.Name, 300), "the result board did not lead to the main menu");
        // The later visit opens on the area page; back on the start page the stage is in full view.
        Wait(45);
        Click("Back");
        Wait(45);
        // The soldier's model stands under the stage's character place.
        problems.AddRange(WorldShown(Capture("menu"), "main menu", GameObject.Find("Ground")!, GameObject.Find("Cover")!, GameObject.Find("Character Position")!));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The main camera's clear colour fills the screen's corners (the loading screen draws its picture in the middle).</summary>
    private static IEnumerable<string> ClearColourShown(string path, string where)
    {
        var expected = Rgb(Camera.Main!.BackgroundColor);
        var image = ShotImage.Load(path);
        foreach (var (x, y) in new[] { (4, 4), (image.Width - 5, 4), (4, image.Height - 5), (image.Width - 5, image.Height - 5) })
        {
            var c = image[x, y];
            var seen = new Vector3(c.R, c.G, c.B);
            if (Vector3.Distance(seen, expected) > 6f) yield return $"{where}: the clear colour at ({x}, {y}) is {seen}, not {expected}";
        }
    }

    /// <summary>
    /// The ground, the cover and the soldier show their lit colours at their screen places, and the clear
    /// colour shows where nothing is drawn.
    /// </summary>
    private static List<string> WorldShown(string path, string where, GameObject ground, GameObject cover, GameObject soldier, bool withSky = true)
    {
        var problems = new List<string>();
        var image = ShotImage.Load(path);
        // The sky: where nothing is drawn the camera's clear colour shows (the stage's camera looks down
        // on the ground and sees none).
        var sky = Rgb(Camera.Main!.BackgroundColor);
        int clear = 0, sampled = 0;
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4, sampled++)
            {
                var c = image[x, y];
                if (Vector3.Distance(new Vector3(c.R, c.G, c.B), sky) <= 6f) clear++;
            }
        if (withSky && clear < sampled / 200) problems.Add($"{where}: the clear colour {sky} is almost nowhere ({clear} of {sampled} pixels)");
        foreach (var (what, root) in new[] { ("ground", ground), ("cover", cover), ("soldier", soldier) })
        {
            var parts = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.SharedMaterial is not null).ToArray();
            if (parts.Length == 0)
            {
                problems.Add($"{where}: the {what} has no drawn part");
                continue;
            }
            // One part of it, at least, shows its colour around where it is seen.
            string best = "";
            bool shown = false;
            foreach (var part in parts)
            {
                var centre = what == "ground" ? GroundPoint() : part.Bounds.Center;
                var p = Camera.Main.WorldToScreenPoint(centre);
                if (p.Z <= 0f || p.X < 8 || p.Y < 8 || p.X > Screen.Width - 8 || p.Y > Screen.Height - 8) continue;
                var (px, py) = image.Pixel(p.X, p.Y);
                float share = LitShare(image, px, py, part.SharedMaterial!.Color);
                best += $" {part.GameObject.Name} {share:P0} at ({px}, {py});";
                if (share >= 0.3f) shown = true;
            }
            if (!shown) problems.Add($"{where}: the {what} is not seen in its colour:{best}");
        }
        return problems;
    }

    // A point of the ground halfway between the camera and what it looks at.
    private static Vector3 GroundPoint()
    {
        var cam = Camera.Main!.Transform;
        var forward = cam.Forward;
        float t = forward.Y < -0.01f ? -cam.Position.Y / forward.Y : 10f;
        var hit = cam.Position + forward * t;
        return Vector3.Lerp(cam.Position with { Y = 0f }, hit, 0.7f);
    }

    /// <summary>The share of a 15 × 15 block whose pixels are <paramref name="colour"/> lit by the ambient light and some of the sun.</summary>
    private static float LitShare(ShotImage image, int cx, int cy, Color colour)
    {
        var ambient = RenderSettings.AmbientLight;
        var sun = Light.MainDirectional is { } l ? l.Color * l.Intensity : Color.Black;
        var a = new Vector3(colour.R * ambient.R, colour.G * ambient.G, colour.B * ambient.B);
        var s = new Vector3(colour.R * sun.R, colour.G * sun.G, colour.B * sun.B);
        int match = 0, all = 0;
        for (int y = cy - 7; y <= cy + 7; y++)
            for (int x = cx - 7; x <= cx + 7; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                all++;
                var c = image[x, y];
                var seen = new Vector3(c.R, c.G, c.B) / 255f;
                // The sun's share that explains the pixel best, then how far the pixel is from it.
                float k = s.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot(seen - a, s) / s.LengthSquared(), 0f, 1f) : 0f;
                if (Vector3.Distance(seen, a + s * k) < 0.08f) match++;
            }
        return all == 0 ? 0f : match / (float)all;
    }

    private static Vector3 Rgb(Color c) => new(MathF.Round(c.R * 255f), MathF.Round(c.G * 255f), MathF.Round(c.B * 255f));
}

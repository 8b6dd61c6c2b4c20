using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

namespace Tamrel.Game.Tests.Content.Combat;

/// <summary>The "Range" scene loaded in a fresh headless world, with helpers to swipe and tap like a finger.</summary>
internal sealed class RangeWorld
{
    public readonly HeadlessHost Host;

    public RangeWorld()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tamrel-range-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(1f / 60f, dir);
        Global.Instance = null;
        RandomSource.Seed(3);
        GameContent.RegisterAll();
        SceneManager.LoadSceneNow(RangeScene.Name);
        Host.Step(2);
    }

    public ScriptedInput Input => Host.Input;

    public PlayerController Player => GameObject.FindObjectOfType<RangeSetup>()!.Player!;

    public StandInTarget[] Targets => GameObject.FindObjectsOfType<StandInTarget>().OrderBy(t => t.Transform.Position.X).ToArray();

    public Cover[] Covers => GameObject.FindObjectOfType<CoverManager>()!.Covers!.Select(c => c!).ToArray();

    public bool InState(string name) => Player.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(name);

    /// <summary>A one-finger drag from the screen's middle by <paramref name="delta"/> pixels (y upward), over a few frames.</summary>
    public void Swipe(Vector2 delta) => Input.Swipe(new Vector2(Screen.Width / 2f, Screen.Height / 2f), delta, Host.Step);

    /// <summary>A tap on the screen point of <paramref name="world"/>.</summary>
    public void Tap(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        Input.Tap(new Vector2(p.X, p.Y), Host.Step);
    }

    public bool RunUntil(Func<bool> condition, float seconds = 5f) => Host.RunUntil(condition, (int)(seconds * 60f));
}

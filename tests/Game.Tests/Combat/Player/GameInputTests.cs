/*
 * Checks swipe input at three levels: the geometry that turns a drag into a direction, the stored
 * direction with its one-second life in game time, and the key and button paths that share the
 * same switches. The geometry test calls GameInput.Detect directly, while the others build a scene
 * and feed touches or keys through a headless host frame by frame. GameInput keeps its state in
 * statics, so each scene resets that state before anything is read.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Game.Tests.Combat.Player;

public class GameInputTests
{
    /// <summary>
    /// The angle alone does not decide the side: 10 across and 6 up (slope 0.6) is Up, yet 2 across
    /// and 1.5 up (slope 0.75) is Right. A drag of no length gives Down, not None.
    /// </summary>
    [Theory]
    [InlineData(10f, 6f, GameInput.InputDirection.Up)]
    [InlineData(10f, 2f, GameInput.InputDirection.Right)]
    [InlineData(-3f, -3f, GameInput.InputDirection.Down)]
    [InlineData(2f, 1.5f, GameInput.InputDirection.Right)]
    [InlineData(-40f, 5f, GameInput.InputDirection.Left)]
    [InlineData(0f, -30f, GameInput.InputDirection.Down)]
    [InlineData(0f, 0f, GameInput.InputDirection.Down)]
    public void SwipeSidesMapToDirections(float dx, float dy, GameInput.InputDirection expected)
    {
        // Starting far from the origin makes the result depend on the difference of the two
        // points; the end point alone would look much the same in all rows.
        var start = new Vector2(300f, 200f);
        Assert.Equal(expected, GameInput.Detect(start, start + new Vector2(dx, dy)));
    }

    /// <summary>
    /// The reset comes before the components exist, so nothing left by an earlier test is read. The
    /// closing step gives them one frame before the first touch.
    /// </summary>
    private static HeadlessHost Scene()
    {
        var host = new HeadlessHost(1f / 60f);
        GameInput.ResetState();
        GameInput.InputEnable = true;
        var go = new GameObject("input");
        go.AddComponent<InputManager>();
        go.AddComponent<GameInput>();
        host.Step();
        return host;
    }

    private static void Drag(HeadlessHost host, Vector2 delta)
    {
        var start = new Vector2(400f, 300f);
        host.Input.BeginTouch(0, start);
        host.Step();
        for (int i = 1; i <= 3; i++)
        {
            // The finger passes one third, two thirds and then the whole of delta, one frame each,
            // so the swipe is seen as movement and not as a jump.
            host.Input.MoveTouch(0, start + delta * (i / 3f));
            host.Step();
        }
        host.Input.EndTouch(0);
        host.Step();
    }

    [Fact]
    public void ADragBecomesADirectionThatLastsOneSecondOfGameTime()
    {
        var host = Scene();
        Drag(host, new Vector2(0f, 80f));
        Assert.Equal(GameInput.InputDirection.Up, GameInput.GetDirection(true));
        Assert.Equal(GameInput.InputDirection.Up, GameInput.GetDirection(true));   // reading does not use it
        // 0.9 s is still inside the second; the next 0.15 s brings the total to 1.05 s and past
        // it.
        host.RunFor(0.9f);
        Assert.Equal(GameInput.InputDirection.Up, GameInput.GetDirection(true));
        host.RunFor(0.15f);
        Assert.Equal(GameInput.InputDirection.None, GameInput.GetDirection(true));

        // At a time scale of 0.2 the second of game time takes five real seconds.
        Drag(host, new Vector2(-90f, 10f));
        Time.TimeScale = 0.2f;
        // 3 real seconds × 0.2 is 0.6 s of game time, so the direction still holds; 2.5 more make
        // 1.1 s.
        host.RunFor(3f);
        Assert.Equal(GameInput.InputDirection.Left, GameInput.GetDirection(false));
        host.RunFor(2.5f);
        Assert.Equal(GameInput.InputDirection.None, GameInput.GetDirection(false));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void WithInputOffTheDirectionIsHiddenButKeptAndALaterSwipeReplacesIt()
    {
        var host = Scene();
        Drag(host, new Vector2(80f, 0f));
        GameInput.InputEnable = false;
        // The argument chooses whether InputEnable is respected: true hides the direction while
        // input is off, false reads what is stored.
        Assert.Equal(GameInput.InputDirection.None, GameInput.GetDirection(true));
        Assert.Equal(GameInput.InputDirection.Right, GameInput.GetDirection(false));
        host.RunFor(0.5f);
        GameInput.InputEnable = true;
        Assert.Equal(GameInput.InputDirection.Right, GameInput.GetDirection(true));
        Drag(host, new Vector2(0f, -80f));
        Assert.Equal(GameInput.InputDirection.Down, GameInput.GetDirection(true));
        // Using the direction clears it at once, well before its second is over.
        GameInput.UseDirection();
        Assert.Equal(GameInput.InputDirection.None, GameInput.GetDirection(true));
    }

    [Fact]
    public void KeysAndButtonsFeedTheSameSwitches()
    {
        var host = Scene();
        host.Input.PressKey(KeyCode.G);
        host.Step();
        Assert.True(GameInput.Grenade);
        // The key is still held here, so only the input switch can turn Grenade false.
        GameInput.InputEnable = false;
        Assert.False(GameInput.Grenade);
        GameInput.InputEnable = true;
        host.Input.ReleaseKey(KeyCode.G);
        host.Step();
        Assert.False(GameInput.Grenade);

        var buttons = new GameObject("buttons").AddComponent<ManualController>();
        buttons.Left();
        Assert.Equal(GameInput.InputDirection.Left, GameInput.GetDirection(true));
        // A direction set by a button expires like a swiped one: 1.1 s is past its one second.
        host.RunFor(1.1f);
        Assert.Equal(GameInput.InputDirection.None, GameInput.GetDirection(true));
    }
}

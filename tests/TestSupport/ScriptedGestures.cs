using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.TestSupport;

/// <summary>
/// A player's touches made on a scripted input: a tap and a swipe of one finger, with a frame stepped
/// between their moves by <c>step</c> (a headless host's <c>Step</c>, or an undrawn window frame).
/// </summary>
public static class ScriptedGestures
{
    /// <summary>Touches the screen point and lifts the finger a frame later.</summary>
    public static void Tap(this ScriptedInput input, Vector2 point, Action step)
    {
        input.BeginTouch(0, point);
        step();
        input.EndTouch(0);
        step();
    }

    /// <summary>Drags one finger from <paramref name="start"/> by <paramref name="delta"/> (y upward) in <paramref name="moves"/> moves, a frame each.</summary>
    public static void Swipe(this ScriptedInput input, Vector2 start, Vector2 delta, Action step, int moves = 4)
    {
        input.BeginTouch(0, start);
        step();
        for (int i = 1; i <= moves; i++)
        {
            input.MoveTouch(0, start + delta * (i / (float)moves));
            step();
        }
        input.EndTouch(0);
        step();
    }
}

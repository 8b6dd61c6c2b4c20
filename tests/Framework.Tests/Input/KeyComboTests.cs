/*
 * Tests how the input manager collects button presses in a short buffer and matches it against the
 * registered moves. Each button has a one-bit value, here 1 for A and 2 for B, so presses that
 * fall close together merge into one entry, 1 | 2 = 3. Play turns a text schedule into key presses
 * and frames; the tests then read the buffer or record Perform events.
 */
using Tamrel.Engine;
using Tamrel.Framework.IO;

namespace Tamrel.Framework.Tests.Input;

public class KeyComboTests
{
    private readonly InputRig _rig;
    private readonly InputButton _a, _b;

    public KeyComboTests()
    {
        _rig = new InputRig(frameDelta: 0.05f);
        // The bit counter is shared between tests, so without the reset A and B might not be 1 and
        // 2, and the literal sequences below would not match.
        InputButton.ResetValueGeneratorForTests();
        _a = InputManager.CreateButton("A", new[] { KeyCode.A });
        _b = InputManager.CreateButton("B", new[] { KeyCode.B, KeyCode.RightArrow });
    }

    [Fact]
    public void ThirtyTwoButtonsTakeOneBitEachAndTheNextFails()
    {
        InputButton.ResetValueGeneratorForTests();
        var values = new List<int>();
        for (int i = 0; i < 32; i++) values.Add(new InputButton("b" + i, Array.Empty<KeyCode>()));
        Assert.Equal(Enumerable.Range(0, 32).Select(i => 1 << i), values);
        // 1 << 31 sets the sign bit, so the last button's value is negative.
        Assert.Equal(int.MinValue, values[^1]);
        var e = Assert.Throws<InvalidOperationException>(() => new InputButton("33", Array.Empty<KeyCode>()));
        Assert.Equal("Can not create more than 32 buttons", e.Message);
    }

    /// <summary>Presses: "key@frame" separated by spaces; frames are 0.05 s apart.</summary>
    [Theory]
    [InlineData("A@0 B@0", false, new[] { 3 })]
    [InlineData("A@0 B@1", false, new[] { 3 })]          // 0.05 s apart: merged
    [InlineData("A@0 B@1 B@3", false, new[] { 3, 2 })]   // 0.15 s from the first press: a new entry
    [InlineData("A@0 B@1", true, new[] { 1, 2 })]        // a direction button never merges
    [InlineData("A@0 B@12", false, new[] { 2 })]         // 0.6 s of silence empties the buffer
    [InlineData("A@0 B@3 A@6 B@9", false, new[] { 1, 2, 1, 2 })]
    public void PressesFillTheBufferWithinTheMergeWindow(string presses, bool bIsDirection, int[] expected)
    {
        _b.IsDirection = bIsDirection;
        // 9 contains bit 8, which neither button has, so this move cannot match and disturb the
        // buffer.
        InputManager.Add(new Move("long", new[] { 9, 9, 9, 9 }));   // gives the buffer room for four entries
        Play(presses);
        Assert.Equal(expected, _rig.Manager.ButtonsBuffer);
    }

    [Theory]
    [InlineData(true, "AB B")]
    [InlineData(false, "AB")]
    public void ALongerMoveRunsFirstAndEmptiesTheBufferUnlessItIsASubMove(bool subMove, string expected)
    {
        var performed = new List<string>();
        var ab = new Move("AB", new[] { 1, 2 }) { IsSubMove = subMove };
        var b = new Move("B", new[] { 2 });
        ab.Perform += (s, _) => performed.Add(((Move)s!).Name);
        b.Perform += (s, _) => performed.Add(((Move)s!).Name);
        // The shorter move is added first, so it is length and not the order of adding that puts
        // AB ahead.
        InputManager.Add(b);
        InputManager.Add(ab);
        Play("A@0 B@3");
        Assert.Equal(expected, string.Join(" ", performed));
    }

    [Fact]
    public void TheBufferNeverHoldsMoreThanTheLongestMove()
    {
        int count = 0;
        var move = new Move("AAB", new[] { 1, 1, 2 });
        move.Perform += (_, _) => count++;
        InputManager.Add(move);
        InputManager.Add(new Move("silent", new[] { 2 }) { IsSubMove = true });   // no handler: raises nothing
        // Three entries fit, the length of AAB, so older A's are pushed out and the buffer ends as
        // 1, 1, 2.
        Play("A@0 A@3 A@6 A@9 B@12");
        Assert.Equal(1, count);
        Play("A@0 A@3 A@6 B@9");
        Assert.Equal(2, count);
    }

    [Fact]
    public void AMoveWithAnEmptySequenceNeverMatches()
    {
        int count = 0;
        var empty = new Move("empty", Array.Empty<int>());
        empty.Perform += (_, _) => count++;
        InputManager.Add(empty);
        Play("A@0 B@3");
        Assert.Equal(0, count);
        // With a longest sequence of zero the buffer still has room for one entry, the last press.
        Assert.Equal(new[] { 2 }, _rig.Manager.ButtonsBuffer);
    }

    private void Play(string presses)
    {
        var schedule = presses.Split(' ').Select(p => p.Split('@')).Select(p => (key: p[0] == "A" ? KeyCode.A : KeyCode.B, frame: int.Parse(p[1]))).ToList();
        int last = schedule.Max(p => p.frame);
        for (int f = 0; f <= last; f++)
        {
            foreach (var (key, frame) in schedule)
                if (frame == f) _rig.Touch.PressKey(key);
            _rig.Host.Step();
            // Both keys go up after each frame, so the next scheduled press of the same key counts
            // as a new one.
            _rig.Touch.ReleaseKey(KeyCode.A);
            _rig.Touch.ReleaseKey(KeyCode.B);
        }
        _rig.Host.Step();
    }
}

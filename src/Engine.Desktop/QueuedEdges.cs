using System.Numerics;

namespace Tamrel.Engine.Desktop;

/// <summary>
/// Presses and releases of a set of buttons (mouse buttons or keys, by number), as the window reported
/// them, turned into one state a frame: each frame a button takes at most one change from its queue, so a
/// press and release that fell between two frames shows as pressed in one frame and released in the next,
/// and no click, tap or key stroke is lost however short it was. Each change may carry where the pointer
/// was when it happened, so a drag that fell between two frames is seen pressed where it began and
/// released where it ended.
/// </summary>
internal sealed class QueuedEdges
{
    private readonly bool[] _down;
    private readonly bool[] _was;
    private readonly bool[] _changed;
    private (int Id, bool Down, Vector2 At)[] _pending = new (int, bool, Vector2)[32];
    private (int Id, bool Down, Vector2 At)[] _spare = new (int, bool, Vector2)[32];
    private int _count;
    private bool _changedThisFrame;
    private Vector2 _changedAt;

    public QueuedEdges(int size)
    {
        _down = new bool[size];
        _was = new bool[size];
        _changed = new bool[size];
    }

    public int Size => _down.Length;

    /// <summary>
    /// Queues a press (<paramref name="down"/> true) or a release, made with the pointer at
    /// <paramref name="at"/>; numbers outside the set are ignored.
    /// </summary>
    public void Post(int id, bool down, Vector2 at = default)
    {
        if ((uint)id >= (uint)_down.Length) return;
        if (_count == _pending.Length)
        {
            Array.Resize(ref _pending, _count * 2);
            Array.Resize(ref _spare, _count * 2);
        }
        _pending[_count++] = (id, down, at);
    }

    /// <summary>Starts a frame: every button takes its next change, later ones wait for later frames.</summary>
    public void BeginFrame()
    {
        Array.Copy(_down, _was, _down.Length);
        Array.Clear(_changed);
        _changedThisFrame = false;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var edge = _pending[i];
            if (_changed[edge.Id]) _spare[kept++] = edge;
            else if (_down[edge.Id] != edge.Down)
            {
                _down[edge.Id] = edge.Down;
                _changed[edge.Id] = true;
                _changedThisFrame = true;
                _changedAt = edge.At;
            }
        }
        (_pending, _spare) = (_spare, _pending);
        _count = kept;
    }

    /// <summary>Forgets every state and queued change (a new window, or its focus lost).</summary>
    public void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_was);
        _count = 0;
        _changedThisFrame = false;
    }

    /// <summary>
    /// Where the pointer was at the latest change this frame took, in the order the changes came; false
    /// when the frame took none.
    /// </summary>
    public bool TryGetChangePosition(out Vector2 at)
    {
        at = _changedAt;
        return _changedThisFrame;
    }

    public bool IsDown(int id) => (uint)id < (uint)_down.Length && _down[id];

    public bool IsPressed(int id) => (uint)id < (uint)_down.Length && _down[id] && !_was[id];

    public bool IsReleased(int id) => (uint)id < (uint)_down.Length && !_down[id] && _was[id];
}

using System.Collections;

namespace Tamrel.Engine;

/// <summary>
/// A resumable routine started on a behaviour. It may yield: null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, any <see cref="CustomYieldInstruction"/> (web requests,
/// scene loads), another <see cref="Coroutine"/> or a nested iterator. It stops when its object leaves the
/// active hierarchy or its behaviour is destroyed.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    internal object? Waiting;
    internal float WaitUntilTime;
    internal int NotBeforeFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs the routine until its next wait. Returns false when it ended.</summary>
    internal bool Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            NotBeforeFrame = Time.FrameCount + 1;
            switch (y)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    WaitUntilTime = Time.GameTime + w.Seconds;
                    Waiting = w;
                    return true;
                case WaitForSecondsRealtime r:
                    WaitUntilTime = Time.UnscaledTime + r.Seconds;
                    Waiting = r;
                    return true;
                default:
                    Waiting = y;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    /// <summary>Whether the current wait still holds in the normal (after-update) pass.</summary>
    internal bool StillWaiting() => Time.FrameCount < NotBeforeFrame || Waiting switch
    {
        null => false,
        WaitForSeconds => Time.GameTime < WaitUntilTime,
        WaitForSecondsRealtime => Time.UnscaledTime < WaitUntilTime,
        CustomYieldInstruction c => c.KeepWaiting,
        Coroutine other => !other.IsDone,
        WaitForEndOfFrame or WaitForFixedUpdate => true,
        _ => false,
    };
}

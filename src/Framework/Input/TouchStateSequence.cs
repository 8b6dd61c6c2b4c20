/*
 * Filters an array of touch states by phase, by an optional rectangle and, on request, down to
 * those neither locked nor used. The sequence holds the array and the criteria; its enumerator
 * keeps a copy of the sequence and an index, and each MoveNext tests elements until one passes.
 * The array is shared with whoever passed it in, not copied.
 */
using System.Collections;
using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>
/// A filtered walk over touch states, produced as the caller walks it (a later lock or use is seen by
/// the rest of the walk). A value type with a value-type enumerator, so walking it every frame
/// allocates nothing.
/// </summary>
public readonly struct TouchStateSequence : IEnumerable<TouchState>
{
    private readonly TouchState[]? _States;
    private readonly TouchPhase _Phase;
    private readonly Rect _Boundary;
    private readonly bool _HasBoundary;
    private readonly bool _FreeOnly;

    public TouchStateSequence(TouchState[] states, TouchPhase phase, Rect? boundary, bool freeOnly)
    {
        _States = states;
        _Phase = phase;
        _HasBoundary = boundary.HasValue;
        // Without a boundary this is a default rectangle, which Matches does not consult because
        // it reads _HasBoundary first.
        _Boundary = boundary.GetValueOrDefault();
        _FreeOnly = freeOnly;
    }

    /// <summary>
    /// The default value has a null array, which MoveNext takes as an immediate end.
    /// </summary>
    public static TouchStateSequence Empty => default;

    public Enumerator GetEnumerator() => new(this);

    /// <summary>
    /// Calls through the interface box the enumerator struct; a foreach on the concrete type does
    /// not.
    /// </summary>
    IEnumerator<TouchState> IEnumerable<TouchState>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The first matching touch, or none.</summary>
    public TouchState? FirstOrDefault()
    {
        foreach (var t in this) return t;
        return null;
    }

    private bool Matches(TouchState t)
    {
        if (_FreeOnly && (t.IsLocked || t.IsUsed)) return false;
        if (t.Phase != _Phase) return false;
        return !_HasBoundary || _Boundary.Contains(t.Position);
    }

    public struct Enumerator : IEnumerator<TouchState>
    {
        private readonly TouchStateSequence _Sequence;
        private int _Index;
        private TouchState? _Current;

        internal Enumerator(TouchStateSequence sequence)
        {
            _Sequence = sequence;
            _Index = -1;
            _Current = null;
        }

        public readonly TouchState Current => _Current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            var states = _Sequence._States;
            if (states is null) return false;
            // The index goes up before the test, so a walk starts at 0 from −1 and resumes after
            // the last match.
            while (++_Index < states.Length)
            {
                var t = states[_Index];
                if (_Sequence.Matches(t))
                {
                    _Current = t;
                    return true;
                }
            }
            _Current = null;
            return false;
        }

        public void Reset()
        {
            _Index = -1;
            _Current = null;
        }

        public readonly void Dispose() { }
    }
}

using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>A key of an <see cref="AnimatorTrack"/>; the track hands it its state machine just before it acts.</summary>
public abstract class AnimatorKey : EventOrientedKey
{
    public override bool IsSingleExecution => true;

    public Animator? Animator { get; set; }

    /// <summary>The state machine when it exists; keys do nothing without one.</summary>
    protected Animator? Live => Animator is { } a && a ? a : null;
}

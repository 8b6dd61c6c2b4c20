using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>A key of an <see cref="AnimationTrack"/>; the track hands it its component just before it acts.</summary>
public abstract class AnimationKey : EventOrientedKey
{
    public override bool IsSingleExecution => true;

    public Animation? AnimationComponent { get; set; }
}

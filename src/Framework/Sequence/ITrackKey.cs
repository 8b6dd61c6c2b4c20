namespace Tamrel.Framework.Sequence;

/// <summary>A key on a cut-scene track: the time, in seconds on the sequence's time line, at which it applies.</summary>
public interface ITrackKey
{
    float FireTime { get; set; }
}

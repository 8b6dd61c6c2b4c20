namespace Tamrel.Framework.Sequence;

/// <summary>
/// The base of every event key: something a cut-scene does at a moment of its time line, either once
/// (<see cref="FireEvent"/>) or lasting <see cref="Length"/> seconds (start, updates, finish). Keys are
/// assets of the scene: copies of a track made from a template share them.
/// </summary>
public abstract class EventOrientedKey : ITrackKey
{
    private float _FireTime;
    private string _Comment = "";

    public virtual float FireTime { get => _FireTime; set => _FireTime = value; }

    public virtual string Comment { get => _Comment; set => _Comment = value ?? ""; }

    public abstract bool IsSingleExecution { get; }

    /// <summary>How long a lasting key lasts, from <see cref="FireTime"/>.</summary>
    public virtual float Length => 0f;

    public virtual void UpdateEvent(float time)
    {
    }

    public virtual void StartEvent()
    {
    }

    public virtual void FinishEvent()
    {
    }

    public virtual void FireEvent()
    {
    }
}

using Tamrel.Engine;

namespace Tamrel.Framework.Triggers;

/// <summary>
/// A trigger volume: filters the engine's trigger contacts by the other collider's tag and by a use
/// count before its subclass reacts. An empty tag list accepts every collider and is never used up.
/// </summary>
public abstract class Trigger : StaticBehaviour
{
    public string[]? Tags = { "Player" };
    public int TriggerCount = 1;
    public bool Unlimite;

    /// <summary>What the subclass does on an entry; true when the entry counts as a use.</summary>
    protected virtual bool OnEnter(Collider other) => false;

    protected virtual void OnExit(Collider other) { }

    protected virtual void OnStay(Collider other) { }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        TriggerCount = Math.Max(TriggerCount, 1);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || TriggerCount <= 0) return;
        if (Tags is { Length: > 0 })
        {
            if (!HasTag(other)) return;
            if (OnEnter(other) && !Unlimite) TriggerCount--;
        }
        else
        {
            OnEnter(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Enabled || TriggerCount <= 0) return;
        if (Tags is { Length: > 0 } && !HasTag(other)) return;
        OnExit(other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Enabled) return;
        if (Tags is { Length: > 0 } && !HasTag(other)) return;
        OnStay(other);
    }

    private bool HasTag(Collider other)
    {
        string tag = other.Tag;
        foreach (var t in Tags!)
            if (t == tag) return true;
        return false;
    }
}

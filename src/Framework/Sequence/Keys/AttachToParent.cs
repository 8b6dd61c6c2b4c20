using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Gives an object a new parent (none moves it to the top of the scene).</summary>
[CustomEvent("AttachToParent", "Events")]
public class AttachToParent : EventKey
{
    private Transform? _Child = null;
    private Transform? _Parent = null;

    public Transform? Child { get => _Child; set => _Child = value; }

    public Transform? Parent { get => _Parent; set => _Parent = value; }

    public override void FireEvent()
    {
        if (Child is not { } child || !child)
        {
            Log.Warning("You must specify Child object for AttachToParent event");
            return;
        }
        child.SetParent(Parent is { } parent && parent ? parent : null);
    }
}

/*
 * Sets a list of objects active or inactive together when fired; it assigns Active and does not
 * flip each object's state.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Shows or hides objects.</summary>
[CustomEvent("ToggleObject", "Events")]
public class ToggleObject : EventKey
{
    private bool _Active = true;
    private GameObject?[]? _Objects = null;

    public bool Active { get => _Active; set => _Active = value; }

    public GameObject?[]? Objects { get => _Objects; set => _Objects = value; }

    public override void FireEvent()
    {
        // An unset list is no error, and empty slots in the list are passed over without a
        // warning.
        if (Objects is null) return;
        foreach (var go in Objects)
            if (go is not null && go) go.SetActive(Active);
    }
}

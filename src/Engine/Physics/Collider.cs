namespace Tamrel.Engine;

/// <summary>Base of the shapes that take part in physics queries and contacts.</summary>
public abstract class Collider : Component
{
    [SerializeField] private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public bool IsTrigger;
}

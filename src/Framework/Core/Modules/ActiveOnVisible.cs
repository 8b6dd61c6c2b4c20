using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>
/// Keeps the colliders, physics and framework components under <see cref="Root"/> switched off until the
/// object is first seen; with <see cref="Deactive"/> they switch off again when it leaves the screen.
/// </summary>
public class ActiveOnVisible : StaticBehaviour
{
    public Transform? Root;
    /// <summary>Switch off again when the object becomes invisible.</summary>
    public bool Deactive = true;

    private List<StaticBehaviour>? _Behaviours;
    private List<Collider>? _Colliders;
    private bool _IsActivated;
    private bool _IsKinematic;
    private bool _UseGravity;

    /// <summary>Switches everything gathered on or off.</summary>
    public void EnableBehaviors(bool enable)
    {
        if (IsDestroyed || (_Behaviours is null && _Colliders is null && !_Rigidbody)) return;
        if (_Colliders is not null)
            foreach (var c in _Colliders)
                if (c) c.Enabled = enable;
        if (_Rigidbody)
        {
            _Rigidbody.IsKinematic = enable ? _IsKinematic : true;
            _Rigidbody.UseGravity = enable && _UseGravity;
        }
        if (_Behaviours is not null)
            foreach (var b in _Behaviours)
                if (b != this && b && !b.IsDestroyed) b.Enabled = enable;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (!Root) return;
        _Behaviours = new List<StaticBehaviour>(Root.GetComponentsInChildren<StaticBehaviour>());
        _Colliders = new List<Collider>(Root.GetComponentsInChildren<Collider>());
        _Rigidbody = Root.GetComponentInChildren<Rigidbody>();
        if (_Rigidbody)
        {
            _IsKinematic = _Rigidbody.IsKinematic;
            _UseGravity = _Rigidbody.UseGravity;
        }
        EnableBehaviors(false);
        _IsActivated = false;
    }

    protected override void OnBecameVisible()
    {
        if (_IsActivated) return;
        EnableBehaviors(true);
        _IsActivated = true;
    }

    protected override void OnBecameInvisible()
    {
        if (!_IsActivated || !Deactive) return;
        EnableBehaviors(false);
        _IsActivated = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _Behaviours = null;
        _Colliders = null;
        _Rigidbody = null;
    }
}

/*
 * Computes height directly from the elapsed time since Go, without a rigidbody. OnEnable, and the
 * Die event when SimulateOnDie is set, call Go, and Update moves the object until it is back down,
 * then disables the component.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Dynamics;

/// <summary>Throws its object straight up and lets it fall back to its starting height.</summary>
public class ThrowUp : DynamicBehaviour
{
    public float Gravity = 10f;
    public float Force = 5f;
    public bool SimulateOnDie;

    private float _ElapsedTime;
    private float _HeightOnExplosion;
    private float _HalfGravity;
    private bool _HeightTaken;

    /// <summary>Starts a throw from the starting height.</summary>
    public void Go()
    {
        Enabled = true;
        _ElapsedTime = 0f;
        // Fixed for the whole throw, so a change of Gravity counts from the next Go.
        _HalfGravity = -0.5f * Gravity;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Go();
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        if (SimulateOnDie && Events is not null) Events.Die += Events_Die;
    }

    protected override void UnhookEvents()
    {
        base.UnhookEvents();
        if (SimulateOnDie && Events is not null) Events.Die -= Events_Die;
    }

    protected override void Start()
    {
        // The height is taken once, so later throws also start from and land on it.
        if (_HeightTaken) return;
        _HeightTaken = true;
        _HeightOnExplosion = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (Global.IsGamePaused) return;
        _ElapsedTime += Time.DeltaTime;
        // Force acts as the starting speed: with 5 and gravity 10 the peak is 1.25 units after 0.5
        // seconds, and the landing comes after 1 second.
        float y = _HeightOnExplosion + _ElapsedTime * (Force + _ElapsedTime * _HalfGravity);
        if (y < _HeightOnExplosion)
        {
            y = _HeightOnExplosion;
            Enabled = false;
        }
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    protected virtual void Events_Die(object? sender, EventArgs e) => Go();
}

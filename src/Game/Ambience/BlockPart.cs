using Tamrel.Framework;

/// <summary>A piece of scenery that drops when shot: each hit frees its rigid body and pushes it along the hit's normal.</summary>
public class BlockPart : StaticBehaviour
{
    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is not null) Events.Hit += OnHit;
    }

    protected override void UnhookEvents()
    {
        if (Events is not null) Events.Hit -= OnHit;
        base.UnhookEvents();
    }

    private void OnHit(object? sender, HitEventArgs e)
    {
        if (_Rigidbody is null || !_Rigidbody) return;
        _Rigidbody.IsKinematic = false;
        _Rigidbody.UseGravity = true;
        _Rigidbody.AddForce(e.Normal, Tamrel.Engine.ForceMode.Impulse);
    }
}

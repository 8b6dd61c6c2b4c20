/*
 * Listens to the Die event of the inherited Events between HookEvents and UnhookEvents, and
 * deactivates the whole GameObject, not only its renderers, when it is raised.
 */
using Tamrel.Framework;

/// <summary>Hides its object when the object's owner dies.</summary>
public class DisableOnDead : StaticBehaviour
{
    protected override void HookEvents()
    {
        base.HookEvents();
        if (Events is not null) Events.Die += OnDie;
    }

    protected override void UnhookEvents()
    {
        if (Events is not null) Events.Die -= OnDie;
        base.UnhookEvents();
    }

    private void OnDie(object? sender, EventArgs e) => GameObject.SetActive(false);
}

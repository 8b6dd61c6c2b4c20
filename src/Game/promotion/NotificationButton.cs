using Tamrel.Engine;

/// <summary>The inbox button; here only the forced-note check of the start button.</summary>
public class NotificationButton : Behaviour
{
    /// <summary>Shows a forced news note when one waits; none does yet.</summary>
    public bool ShowForceIfExist() => false;
}

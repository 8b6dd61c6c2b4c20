/*
 * Carries the dynamic-shadow setting to a Projector and a DynamicPlayerShadow on the same object
 * and to its first child. Apply reads the setting on enable, on start and at each quality change,
 * then SetActive passes the result to whichever of the three GetReferences found.
 */
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Switches the player's projected shadow (or, with <see cref="Inverse"/>, its substitute) with the dynamic-shadow setting.</summary>
public class DynamicShadowListener : StaticBehaviour
{
    public bool Inverse;

    private Projector? _Projector;
    private Transform? _Child;
    private DynamicPlayerShadow? _PlayerShadow;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Projector = GetComponent<Projector>();
        _PlayerShadow = GetComponent<DynamicPlayerShadow>();
        _Child = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    }

    protected override void HookEvents()
    {
        base.HookEvents();
        Global.QualityChanged += OnQualityChanged;
    }

    protected override void UnhookEvents()
    {
        // Global's event is static and would otherwise keep calling, and holding on to, a listener
        // that is gone.
        Global.QualityChanged -= OnQualityChanged;
        base.UnhookEvents();
    }

    private void OnQualityChanged(object? sender, EventArgs e) => Apply();

    protected override void OnEnable()
    {
        base.OnEnable();
        Apply();
    }

    protected override void Start()
    {
        base.Start();
        Apply();
    }

    public void Apply()
    {
        // With no global object there is no setting to read, so the whole object goes inactive,
        // not just the three targets.
        if (Global.Instance is not { } global || !global)
        {
            GameObject.SetActive(false);
            return;
        }
        bool on = global.Settings.Quality.DynamicShadow;
        SetActive(Inverse ? !on : on);
    }

    public void SetActive(bool on)
    {
        if (_Projector) _Projector.Enabled = on;
        if (_PlayerShadow) _PlayerShadow.Enabled = on;
        if (_Child) _Child.GameObject.SetActive(on);
    }
}

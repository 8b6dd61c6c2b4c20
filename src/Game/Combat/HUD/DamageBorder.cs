/*
 * Flashes the screen border when the watched actor takes damage. SetActor moves the damage
 * subscription from the old actor to the new one, each damage event starts the fade, and Update
 * copies the fading alpha to the canvas group. Destroying the border drops the subscription.
 */
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>The red flash around the screen when the watched soldier is hurt (not while he is invincible).</summary>
public class DamageBorder : DynamicBehaviour
{
    private Fading? _Fading;
    private IActor? _Actor;
    /// <summary>
    /// The event source actually subscribed to, kept so the handler is removed from that same
    /// object.
    /// </summary>
    private EventManager? _Hooked;
    private CanvasGroup? _Group;

    public static DamageBorder? Instance { get; private set; }

    /// <summary>Flashes shown (tests).</summary>
    public int FlashCount { get; private set; }

    public void SetActor(IActor? actor)
    {
        // Unhooking first keeps a repeated call with the same actor from flashing twice per hit.
        if (_Hooked is not null) _Hooked.Damage -= Actor_Damage;
        _Hooked = null;
        _Actor = actor;
        if (actor is StaticBehaviour b && b && b.Events is { } events)
        {
            events.Damage += Actor_Damage;
            _Hooked = events;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Fading = GetComponent<Fading>();
        _Group = GetComponent<CanvasGroup>();
    }

    protected override void Start()
    {
        base.Start();
        // Starts transparent, so nothing shows before the first hit.
        if (_Fading is { } f && f) f.Alpha = 0f;
    }

    protected override void Update()
    {
        // A border of several images fades as one group.
        if (_Group is { } g && g && _Fading is { } f && f) g.Alpha = f.Alpha;
    }

    protected override void OnDestroy()
    {
        SetActor(null);
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    private void Actor_Damage(object? sender, DamageEventArgs e)
    {
        if (_Actor?.Health is { Invincible: true }) return;
        FlashCount++;
        if (_Fading is { } f && f) f.Fade();
    }
}

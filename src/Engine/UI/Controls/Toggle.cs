namespace Tamrel.Engine.UI;

/// <summary>
/// An on/off control: a click flips it (in a group that allows no switching off, a click on the toggle
/// that is on leaves it on); <see cref="Graphic"/> (the check mark) shows while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private Graphic? _graphic;
    private ToggleGroup? _group;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowMark();
        }
    }

    public CanvasEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            if (value is not null && IsActiveAndEnabled) value.Register(this);
            if (_isOn && value is not null && IsActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this, notify: false);
        }
        ShowMark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle on in a group that needs one stays on.
        if (!value && _group is { AllowSwitchOff: false } g && g.IsOnlyOneOn(this)) return;
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowMark();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (_graphic) _graphic.Enabled = _isOn;
    }
}

namespace Tamrel.Engine.UI;

/// <summary>Toggles of which at most one is on; unless <see cref="AllowSwitchOff"/>, the one that is on cannot be clicked off.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new(4);

    public bool AllowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    /// <summary>The toggles that are on (a new array).</summary>
    public Toggle[] ActiveToggles() => _toggles.Where(t => t.IsOn).ToArray();

    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray()) t.IsOn = false;
        AllowSwitchOff = allow;
    }

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
            if (!ReferenceEquals(t, toggle)) t.Set(false, notify);
        AllowSwitchOff = allow;
    }

    internal bool IsOnlyOneOn(Toggle toggle)
    {
        foreach (var t in _toggles)
            if (!ReferenceEquals(t, toggle) && t.IsOn) return false;
        return _toggles.Contains(toggle);
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);
}

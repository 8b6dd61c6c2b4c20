/*
 * Toggles timed captures through the ScreenShot on the same object, for developers only.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Modules;

/// <summary>While switched on with F10, takes a screenshot every <see cref="Interval"/> seconds.</summary>
public class Shotter2 : Behaviour
{
    public float Interval = 3f;

    private bool _Enable;
    private TimeWatch _TW;
    private ScreenShot? _ScreenShot;

    protected override void Awake()
    {
        if (!DeveloperTools.Enabled) Enabled = false;
    }

    protected override void Start() => _ScreenShot = GetComponent<ScreenShot>();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F10)) _Enable = !_Enable;
        // The timer is not reset by the toggle: with the default 3 seconds, switching on again 1
        // second after a shot waits the other 2.
        if (!_Enable || !_TW.IsOver) return;
        if (_ScreenShot) _ScreenShot.TakeShot();
        _TW.Begin(Interval);
    }
}

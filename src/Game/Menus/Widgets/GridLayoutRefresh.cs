using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>Toggles its grid layout a few times after start, so it lays out again, and ends with it on.</summary>
public class GridLayoutRefresh : Behaviour
{
    public int RefreshCount = 5;
    public float Interval = 0.1f;

    private GridLayoutGroup? _Grid;
    private TimeWatch _TW;
    private int _Counter;

    protected override void Start()
    {
        _Grid = GetComponent<GridLayoutGroup>();
        _Counter = 2 * RefreshCount;
        _TW.Begin(Interval, true);
    }

    protected override void Update()
    {
        if (_Grid is null)
        {
            Enabled = false;
            return;
        }
        if (!_TW.IsOver) return;
        _TW.End();
        _Counter--;
        if (_Counter >= 0)
        {
            _Grid.Enabled = !_Grid.Enabled;
            _TW.Begin(Interval, true);
        }
        else
        {
            _Grid.Enabled = true;
            Enabled = false;
        }
    }
}

using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Modules;

/// <summary>Takes a series of screenshots at the store's screen sizes, one every <see cref="Interval"/> seconds, on <see cref="Shortcut"/>.</summary>
public class IOSShotter : Behaviour
{
    public ShotInfo[] Shots =
    {
        new() { Width = 960, Height = 640 },
        new() { Width = 1024, Height = 768 },
        new() { Width = 2208, Height = 1242 },
        new() { Width = 2732, Height = 2048 },
    };
    public float Interval = 0.2f;
    public KeyCode Shortcut = KeyCode.F11;

    private ScreenShot? _ScreenShot;
    private int _Index;
    private TimeWatch _TW;

    protected override void Awake()
    {
        if (!DeveloperTools.Enabled) Enabled = false;
    }

    protected override void Start()
    {
        _ScreenShot = GetComponent<ScreenShot>();
        _Index = 0;
    }

    protected override void Update()
    {
        if (_TW.IsEnabledButNotOver) return;
        if (_TW.IsEnabled)
        {
            _TW.End();
            TakeShot();
        }
        else if (Input.GetKeyDown(Shortcut))
        {
            _Index = 0;
            TakeShot();
        }
    }

    /// <summary>Takes the shot of the current entry; past the last one the series ends.</summary>
    public void TakeShot()
    {
        if (_Index < 0 || _Index >= Shots.Length)
        {
            _TW.End();
            return;
        }
        if (_ScreenShot)
        {
            _ScreenShot.CustomSize = true;
            _ScreenShot.Width = Shots[_Index].Width;
            _ScreenShot.Height = Shots[_Index].Height;
            _ScreenShot.TakeShot();
        }
        _Index++;
        _TW.Begin(Interval);
    }

    /// <summary>One size of the series.</summary>
    [Serializable]
    public class ShotInfo
    {
        public int Width;
        public int Height;
    }
}

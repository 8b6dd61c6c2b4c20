using System.Globalization;
using System.Numerics;
using Tamrel.Engine;

/// <summary>
/// Development aid on the placeholder menu: F9 asks the rewarded-video manager for a video in the menus'
/// zone, as the credits page will, and the line under the prompt counts the rewards granted in this run.
/// </summary>
public sealed class RewardedVideoKey : Behaviour
{
    public const KeyCode Key = KeyCode.F9;

    private ScreenLabel? _Label;
    private int _Shown = -1;

    /// <summary>Rewards granted in this run.</summary>
    public static int Rewards { get; private set; }

    /// <summary>The last result the manager reported: (completed, rewarded).</summary>
    public static (bool Completed, bool Rewarded)? LastResult { get; private set; }

    /// <summary>A video, its end card or a status panel is up: the menu's own keys and clicks wait.</summary>
    public static bool IsVideoOnScreen
    {
        get
        {
            if (FullScreenMovie.IsPlaying || Tamrel.ServerControl.InterstitialManager.IsOnTop) return true;
            var card = Tamrel.ServerControl.CustomInterstitialManager.Instance?.BannerView;
            return card && card.GameObject.ActiveSelf;
        }
    }

    public static void ResetCount()
    {
        Rewards = 0;
        LastResult = null;
    }

    /// <summary>Asks for a video, as the key does.</summary>
    public static bool Request()
    {
        var manager = InterstitialUI.MyInstance;
        if (manager is null) return false;
        manager.SetActiveZone(manager.DefaultZone);
        manager.Show(OnResult);
        return true;
    }

    protected override void Awake()
    {
        _Label = GameObject.AddComponent<ScreenLabel>();
        _Label.Position = new Vector2(40f, 150f);
        _Label.FontSize = 20f;
        _Label.Color = new Color(0.9f, 0.85f, 0.5f);
        Refresh();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key)) Request();
        Refresh();
    }

    private static void OnResult(bool completed, bool rewarded)
    {
        LastResult = (completed, rewarded);
        if (completed && rewarded) Rewards++;
    }

    private void Refresh()
    {
        if (_Label is null || _Shown == Rewards) return;
        _Shown = Rewards;
        var text = "F9: rewarded video (development). Rewards this run: " + Rewards.ToString(CultureInfo.InvariantCulture);
        _Label.Text = text;
    }
}

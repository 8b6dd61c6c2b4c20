/*
 * Shows an ad's picture as a modal card and reports to the caller when it is closed. Show saves
 * the time scale and volume, sets both to zero and loads the picture; Close restores them and
 * calls the result callback. Update turns keys and clicks into Close or Click, using the same
 * PictureRect and CloseBox that OnGUI draws, so what is seen and what is clickable stay together.
 * Each Show needs its Close, or the game stays frozen and silent.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Plugins;

namespace Tamrel.ServerControl;

/// <summary>
/// The end card after a watched own video: the ad's picture over the frozen, silent game. A click on the
/// picture opens the advertised target and leaves the card up; Escape, the Menu key or the close box hand
/// the reward to the caller.
/// </summary>
public class CustomInterstitialBannerView : Behaviour
{
    private CustomInterstitialData.InterstitialVideo? _Interstitial;
    private float _SavedTimeScale = 1f;
    private float _SavedAudioVolume = 1f;
    private Texture2D? _Texture;
    private Action<bool>? _Result;
    private bool _BannerEnable;

    /// <summary>The picture shown, or none.</summary>
    public Texture2D? Picture => _Texture;

    public CustomInterstitialData.InterstitialVideo? Interstitial => _Interstitial;

    public void Show(CustomInterstitialData.InterstitialVideo interstitial, bool bannerEnable, Action<bool>? result)
    {
        ArgumentNullException.ThrowIfNull(interstitial);
        _Interstitial = interstitial;
        _Result = result;
        _BannerEnable = bannerEnable;
        _SavedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
        _SavedAudioVolume = AudioListener.Volume;
        AudioListener.Volume = 0f;
        var name = interstitial.ImageFileName ?? string.Empty;
        // The card is already up at this point, so a name that is not plain, or a missing file,
        // only leaves it without a picture; OnGUI then draws a plain panel.
        if (!Utility.IsPlainName(name)) return;
        var path = Utility.GetRootPath(string.Empty, name);
        if (File.Exists(path)) _Texture = Utility.LoadTexture(path);
    }

    /// <summary>Opens the ad's target by its link type; the card stays up.</summary>
    public void Click()
    {
        var v = _Interstitial;
        if (v is null) return;
        var app = AppSetting.Instance;
        switch (v.LinkType)
        {
            case LinkType.GlobalApp: MarketUtility.OpenPageGlobal(v.Link ?? string.Empty); break;
            // Without an AppSetting the store falls back to Myket, whereas a developer link needs
            // its DeveloperName and opens nothing.
            case LinkType.App: MarketUtility.OpenPage(v.Link ?? string.Empty, app ? app.Market : MarketType.Myket); break;
            case LinkType.Developer:
                if (app) MarketUtility.OpenDeveloperPage(app.DeveloperName, app.Market);
                break;
            // Every other link type is treated as a web link and has to pass the address check
            // before it is opened.
            default:
                if (StoreLink.IsWebAddress(v.Link)) Application.OpenURL(v.Link!);
                else Log.Warning("End card: the ad's link is not an http or https address; nothing was opened.");
                break;
        }
    }

    public void Close()
    {
        if (_Texture is not null)
        {
            Destroy(_Texture);
            _Texture = null;
        }
        GameObject.SetActive(false);
        Time.TimeScale = _SavedTimeScale;
        AudioListener.Volume = _SavedAudioVolume;
        // The callback is cleared before it is called, so closing again cannot hand out the reward
        // twice. It runs after time and volume are restored, and before banners come back on.
        var result = _Result;
        _Result = null;
        result?.Invoke(true);
        if (_BannerEnable) BannerAdManager.EnableBanner();
        _BannerEnable = false;
    }

    public virtual bool UserPressedMenuButton() => Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Menu);

    protected override void Update()
    {
        if (UserPressedMenuButton())
        {
            Close();
            return;
        }
        if (!Input.GetMouseButtonDown(0)) return;
        var m = Input.MousePosition;
        // The mouse's y counts up from the bottom, the rectangles' y down from the top. On a
        // screen 1080 high, a mouse y of 1040 becomes 40, which is inside the close box's 20 to
        // 70.
        var point = new Vector2(m.X, Screen.Height - m.Y);
        // The close box is tested first, so it wins where it overlaps the picture on a small
        // screen.
        if (CloseBox().Contains(point)) Close();
        else if (PictureRect().Contains(point)) Click();
    }

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        // Over the result board and every other canvas, as the end card of a phone's video.
        Overlay.BeginAboveCanvases();
        Overlay.DrawRect(new Rect(0, 0, w, h), new Color(0.05f, 0.05f, 0.08f, 0.92f));
        var rect = PictureRect();
        var corner = new Vector2(rect.X, rect.Y);
        if (_Texture is not null) Overlay.DrawTexture(_Texture, corner, new Vector2(rect.Width, rect.Height), Color.White, 0f, corner);
        else Overlay.DrawRect(rect, new Color(0.2f, 0.25f, 0.3f));
        Overlay.DrawRectOutline(rect, Color.White, 2f);
        var box = CloseBox();
        Overlay.DrawRect(box, new Color(0.75f, 0.15f, 0.15f));
        Overlay.DrawLine(new Vector2(box.X + 10, box.Y + 10), new Vector2(box.XMax - 10, box.YMax - 10), Color.White, 3f);
        Overlay.DrawLine(new Vector2(box.XMax - 10, box.Y + 10), new Vector2(box.X + 10, box.YMax - 10), Color.White, 3f);
        Overlay.EndAboveCanvases();
    }

    /// <summary>
    /// Fits the picture into 80% of the screen, keeping its proportions, and centres it. On 1920 by
    /// 1080, an 800 by 600 picture scales by the smaller of 1.92 and 1.44, giving 1152 by 864 at
    /// (384, 108). With no picture, a 16 to 9 shape is used.
    /// </summary>
    private Rect PictureRect()
    {
        float w = Screen.Width, h = Screen.Height;
        float pw = _Texture?.Width ?? 16, ph = _Texture?.Height ?? 9;
        float scale = MathF.Min(w * 0.8f / pw, h * 0.8f / ph);
        float rw = pw * scale, rh = ph * scale;
        return new Rect((w - rw) / 2f, (h - rh) / 2f, rw, rh);
    }

    /// <summary>
    /// A 50-pixel square, 20 pixels from the top and right edges: on a 1920-wide screen it spans x
    /// from 1850 to 1900.
    /// </summary>
    private static Rect CloseBox() => new(Screen.Width - 70f, 20f, 50f, 50f);
}

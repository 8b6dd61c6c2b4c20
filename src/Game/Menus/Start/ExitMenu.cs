using System.Numerics;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The exit screen: for a few seconds before the game closes it shows one of the maker's other games, with
/// a bar that fills up to the moment of closing; with no game ready it closes at once.
/// </summary>
public class ExitMenu : Behaviour
{
    public float Delay = 3f;
    public Image? Image;
    public Text? GameTitle;
    public Text? GameDescription;
    public Image? ExitFill;

    private TimeWatch _DelayTW;
    private Texture2D? _Texture;

    public void FastExit()
    {
        _DelayTW.Begin(0f);
        if (Image) Image.Color = Color.Black;
    }

    /// <summary>For the picture's button: opens the shown game's page.</summary>
    public void OpenPage()
    {
        if (AdvertisementManager.Instance is { IsAvailable: true } manager && manager) manager.OpenPage();
    }

    protected override void Awake()
    {
        if (AdvertisementManager.Instance is not { } manager || !manager)
            new GameObject("AdvertisementManager").AddComponent<AdvertisementManager>();
    }

    protected override void Start()
    {
        var manager = AdvertisementManager.Instance;
        if (manager is null || !manager || !manager.IsAvailable)
        {
            FastExit();
            return;
        }
        _Texture = manager.GetGameImage();
        if (_Texture is { } texture && Image)
            Image.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        if (GameTitle) MenuText.Set(GameTitle, manager.GameTitle);
        if (GameDescription) MenuText.Set(GameDescription, manager.GameDescription);
        _DelayTW.Begin(Delay);
    }

    protected override void Update()
    {
        if (_DelayTW.IsEnabledAndOver)
        {
            // The bar shows full in the frame the game closes.
            if (ExitFill) ExitFill.FillAmount = 1f;
            _DelayTW.End();
            Application.Quit();
            return;
        }
        if (ExitFill) ExitFill.FillAmount = _DelayTW.IsEnabled && _DelayTW.Length > 0f ? Math.Clamp(_DelayTW.ElapsedTime / _DelayTW.Length, 0f, 1f) : 0f;
    }

    protected override void OnDestroy()
    {
        if (_Texture is { } texture) DestroyImmediate(texture);
        _Texture = null;
    }
}

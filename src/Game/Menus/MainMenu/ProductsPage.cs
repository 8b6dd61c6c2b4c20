using System.Numerics;
using Tamrel.Ads;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;

/// <summary>
/// The maker's other games, one at a time: the game's picture, a button to its store page and one for its
/// trailer. A thin view over the games list manager, which it creates from a template when none exists;
/// while no game is ready it asks again once a second.
/// </summary>
public class ProductsPage : MenuPage
{
    public GameObject? AdManagerPrefab;
    public Image? GameImage;
    public Button? Market;
    public Button? Video;
    public GameObject? NoProducts;

    private bool _IsShowed;
    private TimeWatch _RecheckTW;
    private Texture2D? _Texture;
    private Sprite? _Sprite;

    public Texture2D? ShownTexture => _Texture;

    public override void Show()
    {
        base.Show();
        if (AdvertisementManager.Instance is not { } existing || !existing)
        {
            if (AdManagerPrefab) Instantiate(AdManagerPrefab);
            else new GameObject("AdvertisementManager").AddComponent<AdvertisementManager>();
        }
        Next();
        // A music title is not promoted first.
        if (!_IsShowed && AdvertisementManager.Instance is { } manager && manager && manager.GameTitle.Contains("Music", StringComparison.Ordinal)) Next();
        GoogleAnalytics.logScreen("Products");
        AdvertisementManager.Instance?.StartDownload();
        _IsShowed = true;
    }

    public void Next()
    {
        AdvertisementManager.Instance?.Next();
        LoadImage();
    }

    public void LoadImage()
    {
        var manager = AdvertisementManager.Instance;
        if (manager is null || !manager || !manager.IsAvailable)
        {
            if (NoProducts) NoProducts.SetActive(true);
            if (Market) Market.Interactable = false;
            if (Video) Video.Interactable = false;
            _RecheckTW.Begin(1f);
            return;
        }
        Dispose();
        if (Market) Market.Interactable = true;
        if (Video) Video.Interactable = manager.HasMovie;
        _Texture = manager.GetGameImage();
        if (_Texture is { } texture) _Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        if (GameImage) GameImage.Sprite = _Sprite;
        if (NoProducts) NoProducts.SetActive(false);
    }

    public void ViewGameInMarket() => AdvertisementManager.Instance?.OpenPage();

    public void ViewVideo() => AdvertisementManager.Instance?.PlayMovie();

    public void Dispose()
    {
        if (GameImage) GameImage.Sprite = null;
        _Sprite = null;
        if (_Texture is { } texture) DestroyImmediate(texture);
        _Texture = null;
    }

    protected override void Update()
    {
        base.Update();
        if (_RecheckTW.IsEnabledAndOver)
        {
            _RecheckTW.End();
            Next();
        }
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}

using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Ads;

/// <summary>
/// A menu page that shows the games list manager's current game as a whole page: its picture, title and
/// description, its movie first when one is downloaded, and a button that opens the game's page. Each
/// showing loads its own picture and each hiding destroys it.
/// </summary>
public class AdvertisementPage : MenuPage
{
    public Image? Image;
    public Text? GameTitle;
    public Text? GameDescription;

    private Texture2D? _Texture;
    private Sprite? _Sprite;

    /// <summary>The picture shown now, or none.</summary>
    public Texture2D? ShownTexture => _Texture;

    protected virtual AdvertisementManager? Manager => AdvertisementManager.Instance;

    public override void Show()
    {
        base.Show();
        var manager = Manager;
        if (manager is null || !manager)
        {
            Log.Error("can not find instance of AdvertisementManager");
            return;
        }
        if (!manager.IsAvailable)
        {
            MenuText.Set(GameTitle, string.Empty);
            MenuText.Set(GameDescription, string.Empty);
            Back();
            return;
        }
        if (manager.HasMovie) manager.PlayMovie();
        _Texture = manager.GetGameImage();
        if (_Texture is { } texture) _Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
        if (Image) Image.Sprite = _Sprite;
        MenuText.Set(GameTitle, manager.GameTitle);
        MenuText.Set(GameDescription, manager.GameDescription);
    }

    public override void Hide()
    {
        Release();
        MenuText.Set(GameTitle, string.Empty);
        MenuText.Set(GameDescription, string.Empty);
        base.Hide();
    }

    /// <summary>For the page's button: opens the current game's page and records it as viewed.</summary>
    public void OpenPage() => Manager?.OpenPage();

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
    }

    private void Release()
    {
        if (Image) Image.Sprite = null;
        _Sprite = null;
        if (_Texture is { } texture) DestroyImmediate(texture);
        _Texture = null;
    }
}

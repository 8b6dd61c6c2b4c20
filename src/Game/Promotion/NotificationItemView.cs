using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Plugins;
using Tamrel.ServerControl;

namespace Tamrel.Ads;

/// <summary>The inbox's detail view: the selected note's title, text and picture, and a button that opens its link.</summary>
public class NotificationItemView : Behaviour
{
    /// <summary>The name of the store the maker's texts name, as shaped Persian in display order (their keheh drawn with the Arabic kaf's forms) …</summary>
    public const string OtherStoreName = "\uFEAD\uFE8D\uFEAF\uFE8E\uFE91 \uFEEA\uFED3\uFE8E\uFEDB";

    /// <summary>… the same name as this game's shaper draws it, with the keheh's own forms …</summary>
    public const string ShapedOtherStoreName = "\uFEAD\uFE8D\uFEAF\uFE8E\uFE91 \uFEEA\uFED3\uFE8E\uFB90";

    /// <summary>… and the name of this build's store, shaped here.</summary>
    public const string OwnStoreName = "\uFE96\uFB91\uFBFE\uFE8E\uFEE3";

    public Text? Title;
    public Text? Body;
    public Image? Image;
    public GameObject? Button;

    private NotificationItem? _NotificationItem;

    public NotificationItem? Shown => _NotificationItem;

    public void Show(NotificationItem? item)
    {
        _NotificationItem = item;
        var note = item is not null && item ? item.Notification : null;
        if (note is null)
        {
            SetText(Title, string.Empty);
            SetText(Body, string.Empty);
            HideImage();
            if (Button) Button.SetActive(false);
            return;
        }
        SetText(Title, note.Title ?? string.Empty);
        SetText(Body, BodyOf(note.Text ?? string.Empty));
        item!.LoadTexture();
        if (item.Sprite is { } sprite && Image)
        {
            Image.Sprite = sprite;
            Image.GameObject.SetActive(true);
        }
        else
        {
            HideImage();
        }
        if (Button) Button.SetActive(!string.IsNullOrEmpty(note.Link));
    }

    /// <summary>Opens the shown note's link: a web address in the browser, a store page through the device bridge.</summary>
    public void OpenLink()
    {
        var note = _NotificationItem is { } item && item ? item.Notification : null;
        if (note is null || string.IsNullOrEmpty(note.Link)) return;
        var link = note.Link;
        switch ((LinkType)note.LinkType)
        {
            case LinkType.GlobalApp:
            case LinkType.App:
            case LinkType.Developer:
                if (AndroidUtil.Instance is not { } bridge || !bridge)
                {
                    Log.Warning("A news note's store link was not opened: there is no device bridge.");
                    return;
                }
                if (note.LinkType == (int)LinkType.GlobalApp) bridge.OpenPageGlobal(link);
                else if (note.LinkType == (int)LinkType.App) bridge.OpenPage(link);
                else bridge.OpenDeveloperPage(link);
                return;
            default:
                if (StoreLink.IsWebAddress(link)) Application.OpenURL(link);
                else Log.Warning("A news note's link is not an http or https address; it was not opened.");
                return;
        }
    }

    /// <summary>The body as shown: the other store's name, in either shaping, becomes this build's.</summary>
    protected virtual string BodyOf(string text) =>
        text.Replace(OtherStoreName, OwnStoreName, StringComparison.Ordinal).Replace(ShapedOtherStoreName, OwnStoreName, StringComparison.Ordinal);

    protected override void Start() => Show(null);

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text) text.Value = value;
    }

    private void HideImage()
    {
        if (Image is null || !Image) return;
        Image.Sprite = null;
        Image.GameObject.SetActive(false);
    }
}

using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using ServerUtility = Tamrel.ServerControl.Utility;

namespace Tamrel.Ads;

/// <summary>One entry of the inbox list: the note's title, bold while unread, its colours by selection, and the note's picture.</summary>
public class NotificationItem : Behaviour
{
    public const string BoldFormat = "<b>{0}</b>";

    public Image? Back;
    public Text? Text;
    public Color DefaultBackColor = new(0f, 0f, 0f, 0f);
    public Color SelectedBackColor = new(1f, 0f, 0f, 1f);
    public Color DefaultTextColor = new(1f, 1f, 1f, 1f);
    public Color SelectedTextColor = new(0f, 0f, 0f, 1f);

    private NotificationList.Notification? _Notification;
    private bool _IsSelected;
    private Texture2D? _Texture;

    /// <summary>The page that owns the entry.</summary>
    public INotificationListPage? ListView { get; set; }

    public Sprite? Sprite { get; set; }

    public NotificationList.Notification? Notification
    {
        get => _Notification;
        set
        {
            if (ReferenceEquals(_Notification, value)) return;
            _Notification = value;
            UpdateText();
        }
    }

    /// <summary>Selecting marks the note read, on the manager's stored note of the same id too, so the read is saved after a later merge.</summary>
    public bool IsSelected
    {
        get => _IsSelected;
        set
        {
            _IsSelected = value;
            if (Back) Back.Color = value ? SelectedBackColor : DefaultBackColor;
            if (Text) Text.Color = value ? SelectedTextColor : DefaultTextColor;
            if (!value || _Notification is null) return;
            _Notification.Read = true;
            if (StoredNote(_Notification.Id) is { } stored) stored.Read = true;
            UpdateText();
        }
    }

    /// <summary>
    /// A note's title as the entry shows it. Bold tags in the title itself are taken out first, so only the
    /// entry's own tag styles it.
    /// </summary>
    public static string TitleOf(NotificationList.Notification note)
    {
        var title = Neutralise(note.Title);
        return note.Read ? title : string.Format(System.Globalization.CultureInfo.InvariantCulture, BoldFormat, title);
    }

    /// <summary>The text without any "&lt;b&gt;" or "&lt;/b&gt;", also ones that removing others would form.</summary>
    public static string Neutralise(string? text)
    {
        var s = text ?? string.Empty;
        while (s.Contains("<b>", StringComparison.Ordinal) || s.Contains("</b>", StringComparison.Ordinal))
            s = s.Replace("<b>", string.Empty, StringComparison.Ordinal).Replace("</b>", string.Empty, StringComparison.Ordinal);
        return s;
    }

    public void UpdateText()
    {
        if (Text is null || !Text) return;
        Text.RichText = true;
        Text.Value = _Notification is null ? string.Empty : TitleOf(_Notification);
    }

    /// <summary>The entry's page button.</summary>
    public void Select()
    {
        if (ListView is { } page && (page is not EngineObject o || o)) page.Select(this);
    }

    /// <summary>Loads the note's cached picture once; a missing or broken file gives none.</summary>
    public void LoadTexture()
    {
        if (_Notification is null || _Texture is not null || string.IsNullOrEmpty(_Notification.ImageName)) return;
        _Texture = LoadPicture(_Notification.ImageName);
        if (_Texture is not null)
            Sprite = Sprite.Create(_Texture, new Rect(0f, 0f, _Texture.Width, _Texture.Height), new Vector2(0.5f, 0.5f));
    }

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Select);

    protected virtual Texture2D? LoadPicture(string imageName) => ServerUtility.LoadTexture(ServerUtility.GetNoteImageFile(imageName));

    protected virtual NotificationList.Notification? StoredNote(int id) => NotificationManager.Instance?.GetNotById(id);

    protected override void OnDestroy()
    {
        Sprite = null;
        if (_Texture is not null) Destroy(_Texture);
        _Texture = null;
    }
}

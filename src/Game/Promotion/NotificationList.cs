/*
 * Holds news notes in memory, moves them to and from XML and binary streams, and tracks whether
 * anything changed since the last load or clean. The list owns an array of notes, and each note
 * owns a tag list and a date; IsDirty and SetAsClean walk down that tree, so a change in one note
 * shows at the list. Property setters raise the change flags, the loaders fill the fields directly
 * and end with clean flags, and the Save methods leave the flags as they are. XML is matched by
 * element name, while the binary form has no names and relies on Save and Load keeping one order.
 */
using Tamrel.Framework.IO;

namespace Tamrel.Ads;

/// <summary>
/// The news notes as the maker's server publishes them in "NotificationList.xml", as the inbox keeps them in
/// its cache file, and (through <see cref="TagList"/>) the tags the player subscribed to.
/// </summary>
public class NotificationList : ISavable
{
    /// <summary>Most notes a list may hold; a longer list is cut when it is read.</summary>
    public const int MaxNotifications = 256;

    /// <summary>
    /// Covers only the replacement of the whole array; an edit inside a note raises that note's own
    /// flag, which IsDirty gathers.
    /// </summary>
    private bool _IsDirty;
    private Notification?[]? _Notifications;

    public Notification?[]? Notifications
    {
        get => _Notifications;
        set
        {
            // Compares the reference, not the contents: writing another note into a slot of the
            // same array and assigning it again leaves the list clean, so a changed set of notes
            // needs a new array to be noticed.
            if (ReferenceEquals(_Notifications, value)) return;
            _Notifications = value;
            _IsDirty = true;
        }
    }

    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Notifications is null) return false;
            // Selecting an unread entry in the inbox sets Read from false to true on its note;
            // that raises the note's flag, and this walk then reports the list as changed although
            // its own flag is still down. Null slots are skipped.
            foreach (var n in _Notifications)
                if (n is not null && n.IsDirty) return true;
            return false;
        }
    }

    public static NotificationList CreateNotificationList() => new();

    public void SetAsClean()
    {
        _IsDirty = false;
        if (_Notifications is null) return;
        // Has to reach the notes as well: with only the list's flag lowered, one note still marked
        // as changed would keep IsDirty true.
        foreach (var n in _Notifications) n?.SetAsClean();
    }

    public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Notifications", _Notifications));

    public void Save(BinarySaveStream stream) => stream.Write(_Notifications);

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        // Other child elements are ignored, and when "Notifications" is absent the array held
        // before the load stays in place.
        foreach (var c in e)
            if (c.Name == "Notifications") _Notifications = stream.ReadSavableArray(c, Notification.CreateNotification, MaxNotifications);
        SetAsClean();
    }

    public void Load(BinaryLoadStream stream)
    {
        // Unlike the XML form, this replaces the array on each load, because the stream holds
        // nothing but the array.
        _Notifications = stream.ReadSavableArray(Notification.CreateNotification, MaxNotifications);
        SetAsClean();
    }

    /// <summary>One note.</summary>
    public class Notification : ISavable
    {
        private bool _IsDirty;
        private int _Id;
        private string? _BundleIdentifier;
        private string? _Title;
        private string? _Text;
        private int _LinkType;
        private string? _Link;
        private string? _ImageUrl;
        private bool _ForceShow;
        private TagList? _Tags;
        private string? _ImageName;
        private bool _Read;
        /// <summary>
        /// The nested struct declared further down, which hides System.DateTime inside this class.
        /// </summary>
        private DateTime _Date;

        public int Id { get => _Id; set { if (_Id != value) { _Id = value; _IsDirty = true; } } }

        public string? BundleIdentifier { get => _BundleIdentifier; set => SetText(ref _BundleIdentifier, value); }

        public string? Title { get => _Title; set => SetText(ref _Title, value); }

        public string? Text { get => _Text; set => SetText(ref _Text, value); }

        /// <summary>
        /// Kept as a plain number, so a value outside the LinkType enum survives loading and
        /// saving; the detail view casts it, and a kind it has no case for is treated as a web
        /// address.
        /// </summary>
        public int LinkType { get => _LinkType; set { if (_LinkType != value) { _LinkType = value; _IsDirty = true; } } }

        public string? Link { get => _Link; set => SetText(ref _Link, value); }

        public string? ImageUrl { get => _ImageUrl; set => SetText(ref _ImageUrl, value); }

        public bool ForceShow { get => _ForceShow; set { if (_ForceShow != value) { _ForceShow = value; _IsDirty = true; } } }

        public TagList? Tags
        {
            get => _Tags;
            set
            {
                if (ReferenceEquals(_Tags, value)) return;
                _Tags = value;
                _IsDirty = true;
            }
        }

        public string? ImageName { get => _ImageName; set => SetText(ref _ImageName, value); }

        /// <summary>
        /// Setting the value it already has changes nothing, so selecting a read note again does
        /// not make the list dirty.
        /// </summary>
        public bool Read { get => _Read; set { if (_Read != value) { _Read = value; _IsDirty = true; } } }

        /// <summary>Every set marks the note changed, even with an equal date.</summary>
        public DateTime Date
        {
            // Returns a copy of the struct. To change one part, take the copy, edit it and assign
            // it back through the setter.
            get => _Date;
            set
            {
                _Date = value;
                _IsDirty = true;
            }
        }

        /// <summary>
        /// Tags can be edited through the TagList object without passing this note's setters, so
        /// its flag is asked too, along with the date's.
        /// </summary>
        public bool IsDirty => _IsDirty || (_Tags is not null && _Tags.IsDirty) || _Date.IsDirty;

        public static Notification CreateNotification() => new();

        public void SetAsClean()
        {
            _IsDirty = false;
            _Tags?.SetAsClean();
            // Called on the field itself; going through the Date property would clean only a copy.
            _Date.SetAsClean();
        }

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Id", _Id));
            e.AppendChild(stream.Create("BundleIdentifier", _BundleIdentifier));
            e.AppendChild(stream.Create("Title", _Title));
            e.AppendChild(stream.Create("Text", _Text));
            e.AppendChild(stream.Create("LinkType", _LinkType));
            e.AppendChild(stream.Create("Link", _Link));
            e.AppendChild(stream.Create("ImageUrl", _ImageUrl));
            e.AppendChild(stream.Create("ForceShow", _ForceShow));
            e.AppendChild(stream.Create("Tags", _Tags));
            e.AppendChild(stream.Create("ImageName", _ImageName));
            e.AppendChild(stream.Create("Read", _Read));
            e.AppendChild(stream.Create("Date", _Date));
        }

        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Id);
            stream.Write(_BundleIdentifier);
            stream.Write(_Title);
            stream.Write(_Text);
            stream.Write(_LinkType);
            stream.Write(_Link);
            stream.Write(_ImageUrl);
            stream.Write(_ForceShow);
            stream.Write(_Tags);
            stream.Write(_ImageName);
            stream.Write(_Read);
            stream.Write(_Date);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // Elements may come in any order and unknown names are passed over. A missing element
            // leaves its field alone, so a newly created note without "LinkType" keeps 0; if a
            // name occurs twice, the last one wins.
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Id": _Id = stream.ReadInt(c); break;
                    case "BundleIdentifier": _BundleIdentifier = stream.ReadString(c); break;
                    case "Title": _Title = stream.ReadString(c); break;
                    case "Text": _Text = stream.ReadString(c); break;
                    case "LinkType": _LinkType = stream.ReadInt(c); break;
                    case "Link": _Link = stream.ReadString(c); break;
                    case "ImageUrl": _ImageUrl = stream.ReadString(c); break;
                    case "ForceShow": _ForceShow = stream.ReadBoolean(c); break;
                    case "Tags": _Tags = stream.ReadSavable(c, TagList.CreateTagList); break;
                    case "ImageName": _ImageName = stream.ReadString(c); break;
                    case "Read": _Read = stream.ReadBoolean(c); break;
                    case "Date": _Date = stream.ReadSavable(c, DateTime.CreateDateTime); break;
                }
            }
            SetAsClean();
        }

        public void Load(BinaryLoadStream stream)
        {
            // Must read in exactly the order the binary Save writes. Swapping two neighbours of
            // one type, such as Title and Text, would raise no type mismatch and just exchange
            // their contents; a new field has to be added at the same place in both methods.
            _Id = stream.ReadInt();
            _BundleIdentifier = stream.ReadString();
            _Title = stream.ReadString();
            _Text = stream.ReadString();
            _LinkType = stream.ReadInt();
            _Link = stream.ReadString();
            _ImageUrl = stream.ReadString();
            _ForceShow = stream.ReadBoolean();
            _Tags = stream.ReadSavable(TagList.CreateTagList);
            _ImageName = stream.ReadString();
            _Read = stream.ReadBoolean();
            _Date = stream.ReadSavable(DateTime.CreateDateTime);
            SetAsClean();
        }

        private void SetText(ref string? field, string? value)
        {
            // Ordinal comparison, so "News" and "news" count as different, and so do null and an
            // empty string; null set over null is no change.
            if (string.Equals(field, value, StringComparison.Ordinal)) return;
            field = value;
            _IsDirty = true;
        }
    }

    /// <summary>A note's date as published; not checked for a valid calendar date. Stored as the profile's <see cref="SaveGame.Date"/> is.</summary>
    public struct DateTime : ISavable
    {
        /// <summary>
        /// Holds the date parts and their changed state; the struct's members only forward to it,
        /// so the stored form is whatever SaveGame.Date reads and writes.
        /// </summary>
        private SaveGame.Date _Value;

        public int Year { readonly get => _Value.Year; set => _Value.Year = value; }

        public int Month { readonly get => _Value.Month; set => _Value.Month = value; }

        public int Day { readonly get => _Value.Day; set => _Value.Day = value; }

        public int Hour { readonly get => _Value.Hour; set => _Value.Hour = value; }

        public int Minute { readonly get => _Value.Minute; set => _Value.Minute = value; }

        public int Second { readonly get => _Value.Second; set => _Value.Second = value; }

        public readonly bool IsDirty => _Value.IsDirty;

        public static DateTime CreateDateTime() => default;

        public void SetAsClean() => _Value.SetAsClean();

        public readonly void Save(XmlElement e, XmlSaveStream stream) => _Value.Save(e, stream);

        public readonly void Save(BinarySaveStream stream) => _Value.Save(stream);

        public void Load(XmlElement e, XmlLoadStream stream) => _Value.Load(e, stream);

        public void Load(BinaryLoadStream stream) => _Value.Load(stream);
    }

    /// <summary>A note's tags, or the tags the player subscribed to.</summary>
    public class TagList : ISavable
    {
        /// <summary>Most tags a note, or the player's subscriptions, may hold.</summary>
        public const int MaxTags = 128;

        private bool _IsDirty;
        private string?[]? _Tags;

        public string?[]? Tags
        {
            get => _Tags;
            set
            {
                // Same reference rule as for the notes: changing a string inside the array goes
                // unnoticed, while assigning a new array marks the list changed even when its tags
                // are equal.
                if (ReferenceEquals(_Tags, value)) return;
                _Tags = value;
                _IsDirty = true;
            }
        }

        public bool IsDirty => _IsDirty;

        public static TagList CreateTagList() => new();

        public void SetAsClean() => _IsDirty = false;

        public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Tags", _Tags));

        public void Save(BinarySaveStream stream) => stream.Write(_Tags);

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // The list looks for a "Tags" child inside its own element. For a note, whose element
            // for the list is also called "Tags", this gives one "Tags" nested in another, and
            // both levels are needed to read it back.
            foreach (var c in e)
                if (c.Name == "Tags") _Tags = stream.ReadStringArray(c, MaxTags);
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            // The limit goes to the stream with the read; the Tags setter and the Save methods do
            // not apply it, so a longer array can be held and written.
            _Tags = stream.ReadStringArray(MaxTags);
            _IsDirty = false;
        }
    }
}

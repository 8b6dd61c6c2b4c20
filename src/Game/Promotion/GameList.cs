/*
 * Holds the promotion list as plain records that can be written to and read from two formats, XML
 * by element name and binary by position. GameList owns arrays of Game and Media, and its Save and
 * Load pass them to the stream, with a factory for each entry type on reading. Setters mark a
 * record as changed when the value differs, while loading writes the fields directly and ends with
 * the record clean. A new field therefore needs its property, both Save methods and both Load
 * methods changed together. AdvertisementManager reads the flags kept here to decide what to show,
 * fetch and open.
 */
using Tamrel.Framework.IO;

namespace Tamrel.Ads;

/// <summary>
/// The maker's games list ("GameList.xml"): the promoted games, which apps may show which of them, and the
/// product pages. The remote list and the cached copy are both in the framework's XML record format.
/// Empty entries ("___NoData___") are dropped when a list is read, so every entry the users see exists.
/// </summary>
public class GameList : ISavable
{
    /// <summary>Most promoted games a list may hold (the maker's catalogue runs to a few hundred); a longer list is cut when it is read.</summary>
    public const int MaxGames = 512;

    /// <summary>Most apps that show promotions a list may hold.</summary>
    public const int MaxMedias = 256;

    /// <summary>
    /// Kept in the order given. The manager sorts it by priority before caching, and remembers its
    /// current game by position in this array.
    /// </summary>
    private Game[]? _Games;
    private Media[]? _Medias;
    private string? _ProductPageFa;
    private string? _ProductPageEn;
    /// <summary>
    /// Covers only this record's own properties; changes inside the entries are found by the
    /// IsDirty property.
    /// </summary>
    private bool _IsDirty;

    public static GameList CreateGameList() => new();

    /// <summary>
    /// The setter compares array references. Assigning the same array again marks nothing, and
    /// neither does replacing or reordering elements inside it; a change to a property of an entry
    /// is caught by that entry's own flag.
    /// </summary>
    public Game[]? Games { get => _Games; set { if (!ReferenceEquals(_Games, value)) { _Games = value; _IsDirty = true; } } }

    public Media[]? Medias { get => _Medias; set { if (!ReferenceEquals(_Medias, value)) { _Medias = value; _IsDirty = true; } } }

    /// <summary>
    /// Texts are compared character by character, so assigning an equal text leaves the record
    /// clean.
    /// </summary>
    public string? ProductPageFa { get => _ProductPageFa; set { if (!string.Equals(_ProductPageFa, value, StringComparison.Ordinal)) { _ProductPageFa = value; _IsDirty = true; } } }

    public string? ProductPageEn { get => _ProductPageEn; set { if (!string.Equals(_ProductPageEn, value, StringComparison.Ordinal)) { _ProductPageEn = value; _IsDirty = true; } } }

    /// <summary>
    /// True if this record or any entry has changed; the search stops at the first changed one.
    /// Entries must not be null, so an array assigned through the properties has to keep the rule
    /// that Present enforces on reading.
    /// </summary>
    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Games is not null)
                foreach (var g in _Games)
                    if (g.IsDirty) return true;
            if (_Medias is not null)
                foreach (var m in _Medias)
                    if (m.IsDirty) return true;
            return false;
        }
    }

    /// <summary>
    /// Has to go down into the entries as well, since IsDirty would otherwise stay true through a
    /// single changed game.
    /// </summary>
    public void SetAsClean()
    {
        _IsDirty = false;
        if (_Games is not null)
            foreach (var g in _Games) g.SetAsClean();
        if (_Medias is not null)
            foreach (var m in _Medias) m.SetAsClean();
    }

    /// <summary>
    /// The element names must match the cases in the XML Load, or the value is lost on the way
    /// back. Saving does not clear the changed mark; that is left to a call of SetAsClean.
    /// </summary>
    public void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Games", _Games));
        e.AppendChild(stream.Create("Medias", _Medias));
        e.AppendChild(stream.Create("ProductPageFa", _ProductPageFa));
        e.AppendChild(stream.Create("ProductPageEn", _ProductPageEn));
    }

    /// <summary>
    /// The binary form carries no names from here, so the order of the writes is the format and the
    /// binary Load has to read in the same order.
    /// </summary>
    public void Save(BinarySaveStream stream)
    {
        stream.Write(_Games);
        stream.Write(_Medias);
        stream.Write(_ProductPageFa);
        stream.Write(_ProductPageEn);
    }

    /// <summary>
    /// Elements may come in any order, and unknown names are skipped. An absent element leaves its
    /// field as it was, so loading into a new object is what gives it its default; if a name occurs
    /// twice, the last one counts.
    /// </summary>
    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
        {
            switch (c.Name)
            {
                // Assigned to the field and not the property, so that reading does not mark the
                // record as changed. The limit goes to the stream, which builds the entries, and
                // Present then removes the empty ones.
                case "Games": _Games = Present(stream.ReadSavableArray(c, Game.CreateGame, MaxGames)); break;
                case "Medias": _Medias = Present(stream.ReadSavableArray(c, Media.CreateMedia, MaxMedias)); break;
                case "ProductPageFa": _ProductPageFa = stream.ReadString(c); break;
                case "ProductPageEn": _ProductPageEn = stream.ReadString(c); break;
            }
        }
        SetAsClean();
    }

    /// <summary>
    /// Reads in exactly the order the binary Save writes. A value added, removed or moved on one
    /// side only would shift every value after it.
    /// </summary>
    public void Load(BinaryLoadStream stream)
    {
        _Games = Present(stream.ReadSavableArray(Game.CreateGame, MaxGames));
        _Medias = Present(stream.ReadSavableArray(Media.CreateMedia, MaxMedias));
        _ProductPageFa = stream.ReadString();
        _ProductPageEn = stream.ReadString();
        SetAsClean();
    }

    /// <summary>
    /// Removes null entries and keeps the order of the rest. It counts first, so the result is
    /// sized exactly: A, null, B gives a count of 2 and the array A, B. With only null entries the
    /// result is an empty array, not null.
    /// </summary>
    private static T[] Present<T>(T?[] entries) where T : class
    {
        int n = 0;
        foreach (var entry in entries)
            if (entry is not null) n++;
        // Nothing to remove, so the array itself is returned and no copy is made.
        if (n == entries.Length) return entries!;
        var kept = new T[n];
        // Reused from here on as the next free position in the new array.
        n = 0;
        foreach (var entry in entries)
            if (entry is not null) kept[n++] = entry;
        return kept;
    }

    /// <summary>One promoted game: its texts, picture and movie addresses, store flags and display rules.</summary>
    public sealed class Game : ISavable
    {
        /// <summary>
        /// Higher values come earlier in the rotation, through AdvertisementManager.GameComparer.
        /// </summary>
        private int _Priority;
        /// <summary>
        /// Raising it makes devices that hold an older version of this game delete its cached files
        /// and fetch them again; with an equal or lower value the files stay.
        /// </summary>
        private int _Version;
        /// <summary>
        /// Identifies the game: app records, viewed records and the comparison of old and new lists
        /// all match on this text, with letter case counted.
        /// </summary>
        private string? _PackageName;
        /// <summary>
        /// Passed to the store helper when ShowDeveloperPage is set.
        /// </summary>
        private string? _DeveloperName;
        private string? _Name;
        /// <summary>
        /// The title players see; the manager takes it from here and not from Name.
        /// </summary>
        private string? _Title;
        private string? _Description;
        /// <summary>
        /// Title and description are run through the Persian text converter before display when
        /// this is set.
        /// </summary>
        private bool _Pinglish;
        /// <summary>
        /// Has to equal the manager's Persian setting, or the game is neither shown nor has its
        /// files fetched.
        /// </summary>
        private bool _Persian;
        /// <summary>
        /// Has two effects: an installed game is held back, and a viewed one is not ignored for
        /// having been viewed, even with IgnoreIfViwed set.
        /// </summary>
        private bool _CheckInstall;
        /// <summary>
        /// Drops the game from selection once it has been viewed, unless CheckInstall is set or the
        /// manager has ShowIgnored on.
        /// </summary>
        private bool _IgnoreIfViwed;
        /// <summary>
        /// Checked first when the page is opened, ahead of GlobalMarket and the store flags.
        /// </summary>
        private bool _ShowDeveloperPage;
        /// <summary>
        /// Sends the player to the global page whatever the store flags say.
        /// </summary>
        private bool _GlobalMarket;
        /// <summary>
        /// Used when there is no Android helper to open a store page.
        /// </summary>
        private string? _Webpage;
        /// <summary>
        /// Base name of the cached pictures and the movie. Without it the files are not fetched,
        /// and a changed name leads to new files even if the version stays the same.
        /// </summary>
        private string? _ImageName;
        /// <summary>
        /// An empty address here or below means that file is skipped, which is not treated as a
        /// failed download.
        /// </summary>
        private string? _LandscapeImageUrl;
        private string? _PortraitImageUrl;
        private string? _SmallBannerImageUrl;
        private string? _MovieUrl;
        /// <summary>
        /// This and the next five flags say which stores carry the game. OpenPage looks only at the
        /// flag for the store of the device, and only if neither ShowDeveloperPage nor GlobalMarket
        /// has decided already.
        /// </summary>
        private bool _Bazaar;
        private bool _Myket;
        private bool _IranApps;
        private bool _Cando;
        private bool _Jhoobin;
        private bool _GooglePlay;
        /// <summary>
        /// Set by the property setters below and cleared by SetAsClean and both Load methods.
        /// </summary>
        private bool _IsDirty;

        public static Game CreateGame() => new();

        /// <summary>
        /// As in the setters below, only a different value marks the record, so writing back what
        /// was read leaves it clean.
        /// </summary>
        public int Priority { get => _Priority; set { if (_Priority != value) { _Priority = value; _IsDirty = true; } } }

        public int Version { get => _Version; set { if (_Version != value) { _Version = value; _IsDirty = true; } } }

        public string? PackageName { get => _PackageName; set { if (!string.Equals(_PackageName, value, StringComparison.Ordinal)) { _PackageName = value; _IsDirty = true; } } }

        public string? DeveloperName { get => _DeveloperName; set { if (!string.Equals(_DeveloperName, value, StringComparison.Ordinal)) { _DeveloperName = value; _IsDirty = true; } } }

        public string? Name { get => _Name; set { if (!string.Equals(_Name, value, StringComparison.Ordinal)) { _Name = value; _IsDirty = true; } } }

        public string? Title { get => _Title; set { if (!string.Equals(_Title, value, StringComparison.Ordinal)) { _Title = value; _IsDirty = true; } } }

        public string? Description { get => _Description; set { if (!string.Equals(_Description, value, StringComparison.Ordinal)) { _Description = value; _IsDirty = true; } } }

        public bool Pinglish { get => _Pinglish; set { if (_Pinglish != value) { _Pinglish = value; _IsDirty = true; } } }

        public bool Persian { get => _Persian; set { if (_Persian != value) { _Persian = value; _IsDirty = true; } } }

        public bool CheckInstall { get => _CheckInstall; set { if (_CheckInstall != value) { _CheckInstall = value; _IsDirty = true; } } }

        public bool IgnoreIfViwed { get => _IgnoreIfViwed; set { if (_IgnoreIfViwed != value) { _IgnoreIfViwed = value; _IsDirty = true; } } }

        public bool ShowDeveloperPage { get => _ShowDeveloperPage; set { if (_ShowDeveloperPage != value) { _ShowDeveloperPage = value; _IsDirty = true; } } }

        public bool GlobalMarket { get => _GlobalMarket; set { if (_GlobalMarket != value) { _GlobalMarket = value; _IsDirty = true; } } }

        public string? Webpage { get => _Webpage; set { if (!string.Equals(_Webpage, value, StringComparison.Ordinal)) { _Webpage = value; _IsDirty = true; } } }

        public string? ImageName { get => _ImageName; set { if (!string.Equals(_ImageName, value, StringComparison.Ordinal)) { _ImageName = value; _IsDirty = true; } } }

        public string? LandscapeImageUrl { get => _LandscapeImageUrl; set { if (!string.Equals(_LandscapeImageUrl, value, StringComparison.Ordinal)) { _LandscapeImageUrl = value; _IsDirty = true; } } }

        public string? PortraitImageUrl { get => _PortraitImageUrl; set { if (!string.Equals(_PortraitImageUrl, value, StringComparison.Ordinal)) { _PortraitImageUrl = value; _IsDirty = true; } } }

        public string? SmallBannerImageUrl { get => _SmallBannerImageUrl; set { if (!string.Equals(_SmallBannerImageUrl, value, StringComparison.Ordinal)) { _SmallBannerImageUrl = value; _IsDirty = true; } } }

        public string? MovieUrl { get => _MovieUrl; set { if (!string.Equals(_MovieUrl, value, StringComparison.Ordinal)) { _MovieUrl = value; _IsDirty = true; } } }

        public bool Bazaar { get => _Bazaar; set { if (_Bazaar != value) { _Bazaar = value; _IsDirty = true; } } }

        public bool Myket { get => _Myket; set { if (_Myket != value) { _Myket = value; _IsDirty = true; } } }

        public bool IranApps { get => _IranApps; set { if (_IranApps != value) { _IranApps = value; _IsDirty = true; } } }

        public bool Cando { get => _Cando; set { if (_Cando != value) { _Cando = value; _IsDirty = true; } } }

        public bool Jhoobin { get => _Jhoobin; set { if (_Jhoobin != value) { _Jhoobin = value; _IsDirty = true; } } }

        public bool GooglePlay { get => _GooglePlay; set { if (_GooglePlay != value) { _GooglePlay = value; _IsDirty = true; } } }

        public bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        /// <summary>
        /// Writes every value, including false, zero and missing texts, and leaves it to the stream
        /// how those are represented.
        /// </summary>
        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Priority", _Priority));
            e.AppendChild(stream.Create("Version", _Version));
            e.AppendChild(stream.Create("PackageName", _PackageName));
            e.AppendChild(stream.Create("DeveloperName", _DeveloperName));
            e.AppendChild(stream.Create("Name", _Name));
            e.AppendChild(stream.Create("Title", _Title));
            e.AppendChild(stream.Create("Description", _Description));
            e.AppendChild(stream.Create("Pinglish", _Pinglish));
            e.AppendChild(stream.Create("Persian", _Persian));
            e.AppendChild(stream.Create("CheckInstall", _CheckInstall));
            e.AppendChild(stream.Create("IgnoreIfViwed", _IgnoreIfViwed));
            e.AppendChild(stream.Create("ShowDeveloperPage", _ShowDeveloperPage));
            e.AppendChild(stream.Create("GlobalMarket", _GlobalMarket));
            e.AppendChild(stream.Create("Webpage", _Webpage));
            e.AppendChild(stream.Create("ImageName", _ImageName));
            e.AppendChild(stream.Create("LandscapeImageUrl", _LandscapeImageUrl));
            e.AppendChild(stream.Create("PortraitImageUrl", _PortraitImageUrl));
            e.AppendChild(stream.Create("SmallBannerImageUrl", _SmallBannerImageUrl));
            e.AppendChild(stream.Create("MovieUrl", _MovieUrl));
            e.AppendChild(stream.Create("Bazaar", _Bazaar));
            e.AppendChild(stream.Create("Myket", _Myket));
            e.AppendChild(stream.Create("IranApps", _IranApps));
            e.AppendChild(stream.Create("Cando", _Cando));
            e.AppendChild(stream.Create("Jhoobin", _Jhoobin));
            e.AppendChild(stream.Create("GooglePlay", _GooglePlay));
        }

        /// <summary>
        /// The position of each write is its only identity. The booleans stand in runs, so two of
        /// them swapped here but not in Load would be read without an error and end up in the wrong
        /// fields.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Priority);
            stream.Write(_Version);
            stream.Write(_PackageName);
            stream.Write(_DeveloperName);
            stream.Write(_Name);
            stream.Write(_Title);
            stream.Write(_Description);
            stream.Write(_Pinglish);
            stream.Write(_Persian);
            stream.Write(_CheckInstall);
            stream.Write(_IgnoreIfViwed);
            stream.Write(_ShowDeveloperPage);
            stream.Write(_GlobalMarket);
            stream.Write(_Webpage);
            stream.Write(_ImageName);
            stream.Write(_LandscapeImageUrl);
            stream.Write(_PortraitImageUrl);
            stream.Write(_SmallBannerImageUrl);
            stream.Write(_MovieUrl);
            stream.Write(_Bazaar);
            stream.Write(_Myket);
            stream.Write(_IranApps);
            stream.Write(_Cando);
            stream.Write(_Jhoobin);
            stream.Write(_GooglePlay);
        }

        /// <summary>
        /// A list written without some of these elements still loads: the missing values stay at
        /// the defaults of the new object, false, 0 or null.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Priority": _Priority = stream.ReadInt(c); break;
                    case "Version": _Version = stream.ReadInt(c); break;
                    case "PackageName": _PackageName = stream.ReadString(c); break;
                    case "DeveloperName": _DeveloperName = stream.ReadString(c); break;
                    case "Name": _Name = stream.ReadString(c); break;
                    case "Title": _Title = stream.ReadString(c); break;
                    case "Description": _Description = stream.ReadString(c); break;
                    case "Pinglish": _Pinglish = stream.ReadBoolean(c); break;
                    case "Persian": _Persian = stream.ReadBoolean(c); break;
                    case "CheckInstall": _CheckInstall = stream.ReadBoolean(c); break;
                    case "IgnoreIfViwed": _IgnoreIfViwed = stream.ReadBoolean(c); break;
                    case "ShowDeveloperPage": _ShowDeveloperPage = stream.ReadBoolean(c); break;
                    case "GlobalMarket": _GlobalMarket = stream.ReadBoolean(c); break;
                    case "Webpage": _Webpage = stream.ReadString(c); break;
                    case "ImageName": _ImageName = stream.ReadString(c); break;
                    case "LandscapeImageUrl": _LandscapeImageUrl = stream.ReadString(c); break;
                    case "PortraitImageUrl": _PortraitImageUrl = stream.ReadString(c); break;
                    case "SmallBannerImageUrl": _SmallBannerImageUrl = stream.ReadString(c); break;
                    case "MovieUrl": _MovieUrl = stream.ReadString(c); break;
                    case "Bazaar": _Bazaar = stream.ReadBoolean(c); break;
                    case "Myket": _Myket = stream.ReadBoolean(c); break;
                    case "IranApps": _IranApps = stream.ReadBoolean(c); break;
                    case "Cando": _Cando = stream.ReadBoolean(c); break;
                    case "Jhoobin": _Jhoobin = stream.ReadBoolean(c); break;
                    case "GooglePlay": _GooglePlay = stream.ReadBoolean(c); break;
                }
            }
            // Only this flag needs clearing, because a game holds no nested records.
            _IsDirty = false;
        }

        /// <summary>
        /// Must mirror the binary Save line by line, in types as well as in order, from the two
        /// integers at the start to the six store flags at the end.
        /// </summary>
        public void Load(BinaryLoadStream stream)
        {
            _Priority = stream.ReadInt();
            _Version = stream.ReadInt();
            _PackageName = stream.ReadString();
            _DeveloperName = stream.ReadString();
            _Name = stream.ReadString();
            _Title = stream.ReadString();
            _Description = stream.ReadString();
            _Pinglish = stream.ReadBoolean();
            _Persian = stream.ReadBoolean();
            _CheckInstall = stream.ReadBoolean();
            _IgnoreIfViwed = stream.ReadBoolean();
            _ShowDeveloperPage = stream.ReadBoolean();
            _GlobalMarket = stream.ReadBoolean();
            _Webpage = stream.ReadString();
            _ImageName = stream.ReadString();
            _LandscapeImageUrl = stream.ReadString();
            _PortraitImageUrl = stream.ReadString();
            _SmallBannerImageUrl = stream.ReadString();
            _MovieUrl = stream.ReadString();
            _Bazaar = stream.ReadBoolean();
            _Myket = stream.ReadBoolean();
            _IranApps = stream.ReadBoolean();
            _Cando = stream.ReadBoolean();
            _Jhoobin = stream.ReadBoolean();
            _GooglePlay = stream.ReadBoolean();
            _IsDirty = false;
        }
    }

    /// <summary>One app that shows promotions, and the package names of the games it may show.</summary>
    public sealed class Media : ISavable
    {
        /// <summary>
        /// The app this record is for; FindMedia compares it with the identifier of the running
        /// app.
        /// </summary>
        private string? _PackageName;
        /// <summary>
        /// Lets one app have separate records for each language setting; FindMedia takes the one
        /// equal to the manager's Persian.
        /// </summary>
        private bool _Persian;
        /// <summary>
        /// Package names, not Game objects. Null or empty means the app may show nothing, which
        /// differs from having no record at all.
        /// </summary>
        private string?[]? _Games;
        private bool _IsDirty;

        public static Media CreateMedia() => new();

        public string? PackageName { get => _PackageName; set { if (!string.Equals(_PackageName, value, StringComparison.Ordinal)) { _PackageName = value; _IsDirty = true; } } }

        public bool Persian { get => _Persian; set { if (_Persian != value) { _Persian = value; _IsDirty = true; } } }

        /// <summary>
        /// Compared by reference, so a name changed inside the array does not mark the record;
        /// assign a new array for that.
        /// </summary>
        public string?[]? Games { get => _Games; set { if (!ReferenceEquals(_Games, value)) { _Games = value; _IsDirty = true; } } }

        public bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("PackageName", _PackageName));
            e.AppendChild(stream.Create("Persian", _Persian));
            e.AppendChild(stream.Create("Games", _Games));
        }

        public void Save(BinarySaveStream stream)
        {
            stream.Write(_PackageName);
            stream.Write(_Persian);
            stream.Write(_Games);
        }

        /// <summary>
        /// Follows the same rules as the XML reading of the list: names decide, order does not, and
        /// an absent element leaves its field alone.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "PackageName": _PackageName = stream.ReadString(c); break;
                    case "Persian": _Persian = stream.ReadBoolean(c); break;
                    // Bounded by the same limit as the games themselves. Null names are not
                    // filtered out here as Present does for records; the manager's string
                    // comparison copes with them.
                    case "Games": _Games = stream.ReadStringArray(c, MaxGames); break;
                }
            }
            _IsDirty = false;
        }

        /// <summary>
        /// Same order as the binary Save above: name, language, games.
        /// </summary>
        public void Load(BinaryLoadStream stream)
        {
            _PackageName = stream.ReadString();
            _Persian = stream.ReadBoolean();
            _Games = stream.ReadStringArray(MaxGames);
            _IsDirty = false;
        }
    }
}

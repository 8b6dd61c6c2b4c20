/*
 * Holds the promotion list as a tree of records that can be written and read both as XML and as a
 * binary stream. The root owns apps, medias and pages; an app in turn owns its descriptions and
 * store identifiers. Every record carries a change flag that its setters raise and its loads
 * clear, and the root and the apps also ask their children, so one IsDirty call on the root covers
 * the tree. XML is matched by element name, binary by position alone, so each Save and its Load
 * must be changed together.
 */
using Tamrel.Framework.IO;
using FrameworkDate = Tamrel.Framework.IO.DateTime;
using LanguageType = Tamrel.Framework.Localization.LanguageType;
using LinkType = Tamrel.ServerControl.LinkType;
using MarketType = Tamrel.ServerControl.MarketType;

namespace CustomAd;

/// <summary>
/// The splash promotion list ("adv.xml"): the promoted apps with their texts and media per language, the
/// apps that show promotions (medias) and the products page per language. The server writes exactly what
/// these records write, so the remote list and the cached copy are one format.
/// </summary>
public sealed class AdvertisementData : ISavable
{
    /// <summary>Most promoted apps a list may hold; a longer list is cut when it is read.</summary>
    public const int MaxApps = 256;

    /// <summary>Most apps that show promotions a list may hold.</summary>
    public const int MaxMedias = 256;

    /// <summary>Most product pages (one per language) a list may hold.</summary>
    public const int MaxPages = 64;

    /// <summary>
    /// The arrays, and single entries in them, may be null, so each walk over them tests for both.
    /// </summary>
    private App?[]? _Apps;
    private Media?[]? _Medias;
    private PageUrl?[]? _Pages;
    /// <summary>
    /// Covers changes made on the root itself, such as a replaced array; edits inside a child raise
    /// that child's own flag.
    /// </summary>
    private bool _IsDirty;

    /// <summary>
    /// Arrays are compared by reference and the getter hands out the array itself. Assigning a new
    /// array with equal contents therefore counts as a change, while putting another entry into the
    /// existing array goes unnoticed here; call SetDirty after doing that.
    /// </summary>
    public App?[]? Apps { get => _Apps; set { if (!ReferenceEquals(_Apps, value)) { _Apps = value; _IsDirty = true; } } }

    public Media?[]? Medias { get => _Medias; set { if (!ReferenceEquals(_Medias, value)) { _Medias = value; _IsDirty = true; } } }

    public PageUrl?[]? Pages { get => _Pages; set { if (!ReferenceEquals(_Pages, value)) { _Pages = value; _IsDirty = true; } } }

    /// <summary>
    /// Computed on each call by walking down until the first change is found. For example, a new
    /// Title on a description of the fourth app raises only that description's flag; the app finds
    /// it in its own IsDirty, and the root finds the app.
    /// </summary>
    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Apps is not null)
                foreach (var a in _Apps)
                    if (a is { IsDirty: true }) return true;
            if (_Medias is not null)
                foreach (var m in _Medias)
                    if (m is { IsDirty: true }) return true;
            if (_Pages is not null)
                foreach (var p in _Pages)
                    if (p is { IsDirty: true }) return true;
            return false;
        }
    }

    public static AdvertisementData CreateAdvertisementData() => new();

    /// <summary>
    /// Clears the whole tree, in contrast to ClearDirty. Each app passes the call on to its
    /// descriptions, identifiers and dates.
    /// </summary>
    public void SetAsClean()
    {
        _IsDirty = false;
        if (_Apps is not null)
            foreach (var a in _Apps) a?.SetAsClean();
        if (_Medias is not null)
            foreach (var m in _Medias) m?.SetAsClean();
        if (_Pages is not null)
            foreach (var p in _Pages) p?.SetAsClean();
    }

    /// <summary>
    /// Clears the root's own flag only, so IsDirty still returns true afterwards if a child has
    /// changed.
    /// </summary>
    public void ClearDirty() => _IsDirty = false;

    public void SetDirty() => _IsDirty = true;

    /// <summary>
    /// The element names here are the keys that the XML Load switches on; renaming one side alone
    /// makes Load skip that element. Saving does not clear the change flags, so the caller has to
    /// do that once the data is stored.
    /// </summary>
    public void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Apps", _Apps));
        e.AppendChild(stream.Create("Medias", _Medias));
        e.AppendChild(stream.Create("Pages", _Pages));
    }

    /// <summary>
    /// No names are written, so the order Apps, Medias, Pages is the format itself. Inserting or
    /// moving a value makes existing binary data unreadable in the right places unless the reader
    /// can tell the two layouts apart.
    /// </summary>
    public void Save(BinarySaveStream stream)
    {
        stream.Write(_Apps);
        stream.Write(_Medias);
        stream.Write(_Pages);
    }

    /// <summary>
    /// Elements may come in any order, and unknown names are ignored. An absent element leaves its
    /// field as it was, so loading into a used object can mix old and new data; start from a fresh
    /// object for a clean result. If a name occurs twice, the later element wins.
    /// </summary>
    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
        {
            switch (c.Name)
            {
                // The factory method supplies an empty record for each entry, and the limit bounds
                // how many entries are kept.
                case "Apps": _Apps = stream.ReadSavableArray(c, App.CreateApp, MaxApps); break;
                case "Medias": _Medias = stream.ReadSavableArray(c, Media.CreateMedia, MaxMedias); break;
                case "Pages": _Pages = stream.ReadSavableArray(c, PageUrl.CreatePageUrl, MaxPages); break;
            }
        }
        // The fields were set directly, which raises no flag, but one left from earlier edits must
        // go, since the data now equals what was read.
        SetAsClean();
    }

    /// <summary>
    /// Replaces all three arrays, unlike the XML Load. If a read throws midway, the arrays read
    /// before it stay replaced and the flags are not cleared.
    /// </summary>
    public void Load(BinaryLoadStream stream)
    {
        _Apps = stream.ReadSavableArray(App.CreateApp, MaxApps);
        _Medias = stream.ReadSavableArray(Media.CreateMedia, MaxMedias);
        _Pages = stream.ReadSavableArray(PageUrl.CreatePageUrl, MaxPages);
        SetAsClean();
    }

    /// <summary>One promoted app: its key name, texts per language, packages per store and showing period.</summary>
    public sealed class App : ISavable
    {
        /// <summary>Most texts (one per language) an app may hold.</summary>
        public const int MaxDescriptions = 16;

        /// <summary>Most packages (one per store) an app may hold.</summary>
        public const int MaxIdentifiers = 32;

        private int _Priority;
        private string? _Name;
        private AppDescription?[]? _Descriptions;
        private Identifier?[]? _Identifiers;
        private bool _CheckInstall;
        private int _MaxViewCount;
        /// <summary>
        /// The dates carry change flags of their own, which IsDirty and SetAsClean of the app
        /// include.
        /// </summary>
        private FrameworkDate _StartDate;
        private FrameworkDate _EndDate;
        private bool _IsDirty;

        /// <summary>
        /// Compares first, so assigning the value already held leaves the record clean. The name,
        /// the switch and the view count below follow the same rule.
        /// </summary>
        public int Priority { get => _Priority; set { if (_Priority != value) { _Priority = value; _IsDirty = true; } } }

        public string? Name { get => _Name; set { if (_Name != value) { _Name = value; _IsDirty = true; } } }

        public AppDescription?[]? Descriptions { get => _Descriptions; set { if (!ReferenceEquals(_Descriptions, value)) { _Descriptions = value; _IsDirty = true; } } }

        public Identifier?[]? Identifiers { get => _Identifiers; set { if (!ReferenceEquals(_Identifiers, value)) { _Identifiers = value; _IsDirty = true; } } }

        public bool CheckInstall { get => _CheckInstall; set { if (_CheckInstall != value) { _CheckInstall = value; _IsDirty = true; } } }

        public int MaxViewCount { get => _MaxViewCount; set { if (_MaxViewCount != value) { _MaxViewCount = value; _IsDirty = true; } } }

        /// <summary>
        /// No comparison is made here, so assigning even the same date marks the app as changed;
        /// the same holds for EndDate.
        /// </summary>
        public FrameworkDate StartDate { get => _StartDate; set { _StartDate = value; _IsDirty = true; } }

        public FrameworkDate EndDate { get => _EndDate; set { _EndDate = value; _IsDirty = true; } }

        public bool IsDirty
        {
            get
            {
                // The cheap flags are tested first, and the arrays are walked only when none of
                // these three is raised.
                if (_IsDirty || _StartDate.IsDirty || _EndDate.IsDirty) return true;
                if (_Descriptions is not null)
                    foreach (var d in _Descriptions)
                        if (d is { IsDirty: true }) return true;
                if (_Identifiers is not null)
                    foreach (var i in _Identifiers)
                        if (i is { IsDirty: true }) return true;
                return false;
            }
        }

        public static App CreateApp() => new();

        /// <summary>
        /// Calling ClearDirty on the children is enough, because descriptions and identifiers hold
        /// no further records and their ClearDirty does the same as their SetAsClean.
        /// </summary>
        public void SetAsClean()
        {
            _IsDirty = false;
            if (_Descriptions is not null)
                foreach (var d in _Descriptions) d?.ClearDirty();
            if (_Identifiers is not null)
                foreach (var i in _Identifiers) i?.ClearDirty();
            _StartDate.SetAsClean();
            _EndDate.SetAsClean();
        }

        /// <summary>
        /// Leaves the flags of descriptions, identifiers and dates alone, so the app can still
        /// report a change.
        /// </summary>
        public void ClearDirty() => _IsDirty = false;

        public void SetDirty() => _IsDirty = true;

        /// <summary>
        /// Writes all eight values, each under the name the XML Load expects. A new field needs a
        /// line here, one in the binary Save and one in each of the two Loads, or it is lost in one
        /// of the formats.
        /// </summary>
        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Priority", _Priority));
            e.AppendChild(stream.Create("Name", _Name));
            e.AppendChild(stream.Create("Descriptions", _Descriptions));
            e.AppendChild(stream.Create("Identifiers", _Identifiers));
            e.AppendChild(stream.Create("CheckInstall", _CheckInstall));
            e.AppendChild(stream.Create("MaxViewCount", _MaxViewCount));
            e.AppendChild(stream.Create("StartDate", _StartDate));
            e.AppendChild(stream.Create("EndDate", _EndDate));
        }

        /// <summary>
        /// The reader takes the values back in exactly this order: priority, name, the two arrays,
        /// the switch, the view count and the two dates.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Priority);
            stream.Write(_Name);
            stream.Write(_Descriptions);
            stream.Write(_Identifiers);
            stream.Write(_CheckInstall);
            stream.Write(_MaxViewCount);
            stream.Write(_StartDate);
            stream.Write(_EndDate);
        }

        /// <summary>
        /// Values with no element keep what the object held, which for a new app means 0, false or
        /// null for the plain fields. This lets an older XML list without a newer element still
        /// load.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Priority": _Priority = stream.ReadInt(c); break;
                    case "Name": _Name = stream.ReadString(c); break;
                    case "Descriptions": _Descriptions = stream.ReadSavableArray(c, AppDescription.CreateAppDescription, MaxDescriptions); break;
                    case "Identifiers": _Identifiers = stream.ReadSavableArray(c, Identifier.CreateIdentifier, MaxIdentifiers); break;
                    case "CheckInstall": _CheckInstall = stream.ReadBoolean(c); break;
                    case "MaxViewCount": _MaxViewCount = stream.ReadInt(c); break;
                    // Dates are nested records rather than plain values, so they go through
                    // ReadDate.
                    case "StartDate": _StartDate = ReadDate(c, stream); break;
                    case "EndDate": _EndDate = ReadDate(c, stream); break;
                }
            }
            // Reaches into the dates and children too, so a freshly loaded app reports no change
            // of its own making.
            SetAsClean();
        }

        public void Load(BinaryLoadStream stream)
        {
            _Priority = stream.ReadInt();
            _Name = stream.ReadString();
            _Descriptions = stream.ReadSavableArray(AppDescription.CreateAppDescription, MaxDescriptions);
            _Identifiers = stream.ReadSavableArray(Identifier.CreateIdentifier, MaxIdentifiers);
            _CheckInstall = stream.ReadBoolean();
            _MaxViewCount = stream.ReadInt();
            // The stream is given an empty date to fill, and the returned value is what gets
            // stored.
            _StartDate = stream.ReadSavable(new FrameworkDate());
            _EndDate = stream.ReadSavable(new FrameworkDate());
            SetAsClean();
        }

        /// <summary>
        /// Fills a local date and returns it, so the app's field is assigned only after the load
        /// has succeeded; if Load throws, the field keeps its earlier date.
        /// </summary>
        private static FrameworkDate ReadDate(XmlElement e, XmlLoadStream stream)
        {
            var date = new FrameworkDate();
            date.Load(e, stream);
            return date;
        }
    }

    /// <summary>An app's texts, link and media addresses in one language.</summary>
    public sealed class AppDescription : ISavable
    {
        private int _Version;
        private LanguageType _Language;
        private string? _Title;
        private string? _Description;
        private LinkType _LinkType;
        private string? _Webpage;
        private bool _Pinglish;
        private string? _LandscapeImageUrl;
        private string? _PortraitImageUrl;
        private string? _SmallBannerImageUrl;
        private string? _MovieUrl;
        /// <summary>
        /// One flag is enough for the whole record, as it holds only numbers, switches, enums and
        /// strings and no nested records.
        /// </summary>
        private bool _IsDirty;

        public int Version { get => _Version; set { if (_Version != value) { _Version = value; _IsDirty = true; } } }

        /// <summary>
        /// Marks a change even when the same language is assigned, as LinkType does too; the other
        /// setters of this record compare first.
        /// </summary>
        public LanguageType Language { get => _Language; set { _Language = value; _IsDirty = true; } }

        public string? Title { get => _Title; set { if (_Title != value) { _Title = value; _IsDirty = true; } } }

        public string? Description { get => _Description; set { if (_Description != value) { _Description = value; _IsDirty = true; } } }

        public LinkType LinkType { get => _LinkType; set { _LinkType = value; _IsDirty = true; } }

        public string? Webpage { get => _Webpage; set { if (_Webpage != value) { _Webpage = value; _IsDirty = true; } } }

        public bool Pinglish { get => _Pinglish; set { if (_Pinglish != value) { _Pinglish = value; _IsDirty = true; } } }

        public string? LandscapeImageUrl { get => _LandscapeImageUrl; set { if (_LandscapeImageUrl != value) { _LandscapeImageUrl = value; _IsDirty = true; } } }

        public string? PortraitImageUrl { get => _PortraitImageUrl; set { if (_PortraitImageUrl != value) { _PortraitImageUrl = value; _IsDirty = true; } } }

        public string? SmallBannerImageUrl { get => _SmallBannerImageUrl; set { if (_SmallBannerImageUrl != value) { _SmallBannerImageUrl = value; _IsDirty = true; } } }

        public string? MovieUrl { get => _MovieUrl; set { if (_MovieUrl != value) { _MovieUrl = value; _IsDirty = true; } } }

        public bool IsDirty => _IsDirty;

        public static AppDescription CreateAppDescription() => new();

        /// <summary>
        /// Does the same as ClearDirty, since there are no children to reach. Both exist so that a
        /// description offers the same calls as the larger records.
        /// </summary>
        public void SetAsClean() => _IsDirty = false;

        public void ClearDirty() => _IsDirty = false;

        public void SetDirty() => _IsDirty = true;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Version", _Version));
            // Enums are stored by number, here and for LinkType, so renumbering LanguageType
            // members would change the meaning of lists already written.
            e.AppendChild(stream.Create("Language", (int)_Language));
            e.AppendChild(stream.Create("Title", _Title));
            e.AppendChild(stream.Create("Description", _Description));
            e.AppendChild(stream.Create("LinkType", (int)_LinkType));
            e.AppendChild(stream.Create("Webpage", _Webpage));
            e.AppendChild(stream.Create("Pinglish", _Pinglish));
            e.AppendChild(stream.Create("LandscapeImageUrl", _LandscapeImageUrl));
            e.AppendChild(stream.Create("PortraitImageUrl", _PortraitImageUrl));
            e.AppendChild(stream.Create("SmallBannerImageUrl", _SmallBannerImageUrl));
            e.AppendChild(stream.Create("MovieUrl", _MovieUrl));
        }

        /// <summary>
        /// Eleven values in a fixed order. Many neighbours are strings, so swapping two of them,
        /// such as the landscape and portrait addresses, would still load without an error but into
        /// the wrong fields.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Version);
            stream.Write((int)_Language);
            stream.Write(_Title);
            stream.Write(_Description);
            stream.Write((int)_LinkType);
            stream.Write(_Webpage);
            stream.Write(_Pinglish);
            stream.Write(_LandscapeImageUrl);
            stream.Write(_PortraitImageUrl);
            stream.Write(_SmallBannerImageUrl);
            stream.Write(_MovieUrl);
        }

        /// <summary>
        /// A description may leave out elements: in a new record a missing text or address stays
        /// null, a missing Version stays 0 and a missing Pinglish stays false.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Version": _Version = stream.ReadInt(c); break;
                    // The cast accepts a number that names no member, so code that switches on
                    // Language needs a branch for unknown values.
                    case "Language": _Language = (LanguageType)stream.ReadInt(c); break;
                    case "Title": _Title = stream.ReadString(c); break;
                    case "Description": _Description = stream.ReadString(c); break;
                    case "LinkType": _LinkType = (LinkType)stream.ReadInt(c); break;
                    case "Webpage": _Webpage = stream.ReadString(c); break;
                    case "Pinglish": _Pinglish = stream.ReadBoolean(c); break;
                    case "LandscapeImageUrl": _LandscapeImageUrl = stream.ReadString(c); break;
                    case "PortraitImageUrl": _PortraitImageUrl = stream.ReadString(c); break;
                    case "SmallBannerImageUrl": _SmallBannerImageUrl = stream.ReadString(c); break;
                    case "MovieUrl": _MovieUrl = stream.ReadString(c); break;
                }
            }
            _IsDirty = false;
        }

        /// <summary>
        /// Mirrors the binary Save line by line, with the two enums read as int and cast back.
        /// </summary>
        public void Load(BinaryLoadStream stream)
        {
            _Version = stream.ReadInt();
            _Language = (LanguageType)stream.ReadInt();
            _Title = stream.ReadString();
            _Description = stream.ReadString();
            _LinkType = (LinkType)stream.ReadInt();
            _Webpage = stream.ReadString();
            _Pinglish = stream.ReadBoolean();
            _LandscapeImageUrl = stream.ReadString();
            _PortraitImageUrl = stream.ReadString();
            _SmallBannerImageUrl = stream.ReadString();
            _MovieUrl = stream.ReadString();
            _IsDirty = false;
        }
    }

    /// <summary>The app's package name in one store.</summary>
    public sealed class Identifier : ISavable
    {
        private string? _Id;
        private MarketType _Market;
        private bool _IsDirty;

        public string? Id { get => _Id; set { if (_Id != value) { _Id = value; _IsDirty = true; } } }

        /// <summary>
        /// Raises the flag on every assignment, while Id does so only when the text differs.
        /// </summary>
        public MarketType Market { get => _Market; set { _Market = value; _IsDirty = true; } }

        public bool IsDirty => _IsDirty;

        public static Identifier CreateIdentifier() => new();

        /// <summary>
        /// An identifier has no children, so this and ClearDirty clear everything there is; the
        /// owning app calls ClearDirty.
        /// </summary>
        public void SetAsClean() => _IsDirty = false;

        public void ClearDirty() => _IsDirty = false;

        public void SetDirty() => _IsDirty = true;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Id", _Id));
            e.AppendChild(stream.Create("Market", (int)_Market));
        }

        /// <summary>
        /// The package name comes first and the store number second; Load reads the pair in the
        /// same order.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Id);
            stream.Write((int)_Market);
        }

        /// <summary>
        /// With no Market element a new identifier keeps the enum's zero value, and with no Id
        /// element its Id stays null.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Id": _Id = stream.ReadString(c); break;
                    case "Market": _Market = (MarketType)stream.ReadInt(c); break;
                }
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            _Id = stream.ReadString();
            _Market = (MarketType)stream.ReadInt();
            _IsDirty = false;
        }
    }

    /// <summary>One app that shows promotions: which apps it may show, its preferred store and its report switch.</summary>
    public sealed class Media : ISavable
    {
        /// <summary>Most apps a media may be allowed to show.</summary>
        public const int MaxAppNames = MaxApps;

        private string? _AppId;
        private MarketType _Market;
        private string?[]? _AppNames;
        private string? _DeveloperName;
        /// <summary>
        /// Starts as true, so XML without a PostViewReport element loads into a new media with
        /// reporting on, whereas a missing OnePerRun means false. Binary data holds both values, so
        /// this default plays no part there.
        /// </summary>
        private bool _PostViewReport = true;
        private bool _OnePerRun;
        private bool _IsDirty;

        public string? AppId { get => _AppId; set { if (_AppId != value) { _AppId = value; _IsDirty = true; } } }

        public MarketType Market { get => _Market; set { _Market = value; _IsDirty = true; } }

        /// <summary>
        /// Compared by reference like the root's arrays. The names are plain strings with no flags
        /// of their own, so changing one inside the array is seen by no check at all; assign a new
        /// array or call SetDirty.
        /// </summary>
        public string?[]? AppNames { get => _AppNames; set { if (!ReferenceEquals(_AppNames, value)) { _AppNames = value; _IsDirty = true; } } }

        public string? DeveloperName { get => _DeveloperName; set { if (_DeveloperName != value) { _DeveloperName = value; _IsDirty = true; } } }

        public bool PostViewReport { get => _PostViewReport; set { if (_PostViewReport != value) { _PostViewReport = value; _IsDirty = true; } } }

        public bool OnePerRun { get => _OnePerRun; set { if (_OnePerRun != value) { _OnePerRun = value; _IsDirty = true; } } }

        /// <summary>
        /// Only the own flag counts, as a media holds no nested records.
        /// </summary>
        public bool IsDirty => _IsDirty;

        public static Media CreateMedia() => new();

        public void SetAsClean() => _IsDirty = false;

        public void ClearDirty() => _IsDirty = false;

        public void SetDirty() => _IsDirty = true;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("AppId", _AppId));
            e.AppendChild(stream.Create("Market", (int)_Market));
            e.AppendChild(stream.Create("AppNames", _AppNames));
            e.AppendChild(stream.Create("DeveloperName", _DeveloperName));
            e.AppendChild(stream.Create("PostViewReport", _PostViewReport));
            e.AppendChild(stream.Create("OnePerRun", _OnePerRun));
        }

        /// <summary>
        /// Six values in a fixed order, with the name array between the store number and the
        /// developer name. Load must take the array at that same place, or the values after it are
        /// misread.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_AppId);
            stream.Write((int)_Market);
            stream.Write(_AppNames);
            stream.Write(_DeveloperName);
            stream.Write(_PostViewReport);
            stream.Write(_OnePerRun);
        }

        /// <summary>
        /// Elements not present leave their fields alone, which is what lets the true default of
        /// PostViewReport survive.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "AppId": _AppId = stream.ReadString(c); break;
                    case "Market": _Market = (MarketType)stream.ReadInt(c); break;
                    // Bounded by MaxAppNames, which equals MaxApps, so a media can name as many
                    // apps as a list may hold: 256.
                    case "AppNames": _AppNames = stream.ReadStringArray(c, MaxAppNames); break;
                    case "DeveloperName": _DeveloperName = stream.ReadString(c); break;
                    case "PostViewReport": _PostViewReport = stream.ReadBoolean(c); break;
                    case "OnePerRun": _OnePerRun = stream.ReadBoolean(c); break;
                }
            }
            _IsDirty = false;
        }

        /// <summary>
        /// Overwrites all six fields, defaults included, and clears the flag only after the last
        /// read has succeeded.
        /// </summary>
        public void Load(BinaryLoadStream stream)
        {
            _AppId = stream.ReadString();
            _Market = (MarketType)stream.ReadInt();
            _AppNames = stream.ReadStringArray(MaxAppNames);
            _DeveloperName = stream.ReadString();
            _PostViewReport = stream.ReadBoolean();
            _OnePerRun = stream.ReadBoolean();
            _IsDirty = false;
        }
    }

    /// <summary>The maker's products page in one language (the element is spelled "Adress").</summary>
    public sealed class PageUrl : ISavable
    {
        private string? _Name;
        private LanguageType _Language;
        private string? _Adress;
        private bool _IsDirty;

        public string? Name { get => _Name; set { if (_Name != value) { _Name = value; _IsDirty = true; } } }

        /// <summary>
        /// Assigning the same language again still marks the page as changed; the two strings
        /// compare first.
        /// </summary>
        public LanguageType Language { get => _Language; set { _Language = value; _IsDirty = true; } }

        public string? Adress { get => _Adress; set { if (_Adress != value) { _Adress = value; _IsDirty = true; } } }

        public bool IsDirty => _IsDirty;

        public static PageUrl CreatePageUrl() => new();

        public void SetAsClean() => _IsDirty = false;

        public void ClearDirty() => _IsDirty = false;

        public void SetDirty() => _IsDirty = true;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Name", _Name));
            e.AppendChild(stream.Create("Language", (int)_Language));
            // The element name has to keep this spelling, because Load matches it letter by letter
            // and a corrected name would be skipped.
            e.AppendChild(stream.Create("Adress", _Adress));
        }

        /// <summary>
        /// Name, language number and address, in the order in which the binary Load takes them
        /// back.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Name);
            stream.Write((int)_Language);
            stream.Write(_Adress);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Name": _Name = stream.ReadString(c); break;
                    case "Language": _Language = (LanguageType)stream.ReadInt(c); break;
                    case "Adress": _Adress = stream.ReadString(c); break;
                }
            }
            // Clears a flag left from edits made before the load; the direct field writes above
            // raise none.
            _IsDirty = false;
        }

        /// <summary>
        /// Replaces all three values, so unlike the XML Load nothing of an earlier page remains
        /// after it has run to its end.
        /// </summary>
        public void Load(BinaryLoadStream stream)
        {
            _Name = stream.ReadString();
            _Language = (LanguageType)stream.ReadInt();
            _Adress = stream.ReadString();
            _IsDirty = false;
        }
    }
}

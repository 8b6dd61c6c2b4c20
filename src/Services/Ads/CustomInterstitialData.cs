/*
 * Holds the fetched ad list and the queue of watched ids as one object that can be written to and
 * read from XML or a binary stream. Property setters raise dirty flags, the outer IsDirty also
 * looks into the videos, and CustomInterstitialManager reads it to decide whether its file needs
 * writing. SetAsClean lowers the flags after a save. The Load methods fill the fields directly,
 * past the setters, and end by lowering the object's own flag. A new stored field has to be added
 * to both Save and both Load methods.
 */
using Tamrel.Framework.IO;
using FrameworkDate = Tamrel.Framework.IO.DateTime;

namespace Tamrel.ServerControl;

/// <summary>The own video ads: the list fetched from the maker's server, and the watched ids not yet reported.</summary>
public sealed class CustomInterstitialData : ISavable
{
    /// <summary>Most videos a list may hold; a longer list is cut when it is read.</summary>
    public const int MaxVideos = 256;

    /// <summary>Most watched videos waiting to be reported.</summary>
    public const int MaxSuccessIds = 1024;

    /// <summary>
    /// The array and its entries may be null; CustomInterstitialManager.Validate puts an empty
    /// array and blank videos in their place.
    /// </summary>
    private InterstitialVideo?[]? _Videos;
    /// <summary>
    /// The entry at index 0 is the next to be reported: the manager's Post sends it and removes it
    /// once the server confirms.
    /// </summary>
    private int[]? _SuccessVidoeIds;
    /// <summary>
    /// Covers only the two references held here, since each video keeps a flag of its own.
    /// </summary>
    private bool _IsDirty;

    /// <summary>
    /// Assigning marks the data dirty even when the same array is set again. Replacing an entry
    /// inside the array does not raise this flag, so such a change shows only if the new entry is
    /// itself dirty.
    /// </summary>
    public InterstitialVideo?[]? Videos
    {
        get => _Videos;
        set { _Videos = value; _IsDirty = true; }
    }

    /// <summary>
    /// IsDirty does not notice an id written into the existing array, so a changed queue has to be
    /// assigned back through this setter, as Success and Post do.
    /// </summary>
    public int[]? SuccessVidoeIds
    {
        get => _SuccessVidoeIds;
        set { _SuccessVidoeIds = value; _IsDirty = true; }
    }

    /// <summary>
    /// The loop lets a change to one video count for the whole list: raising SuccessCount on a
    /// single entry is enough to get the file written, although no setter of the outer class ran.
    /// </summary>
    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Videos is not null)
                foreach (var v in _Videos)
                    if (v is { IsDirty: true }) return true;
            return false;
        }
    }

    /// <summary>
    /// Has to reach into the videos too. With only the outer flag lowered, one changed video would
    /// keep IsDirty true and SaveData would write the file on each call.
    /// </summary>
    public void SetAsClean()
    {
        _IsDirty = false;
        if (_Videos is not null)
            foreach (var v in _Videos) v?.SetAsClean();
    }

    /// <summary>
    /// The element names are the keys Load looks for, spelling included; a renamed element would be
    /// skipped when a file written earlier is read.
    /// </summary>
    public void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Videos", _Videos));
        e.AppendChild(stream.Create("SuccessVidoeIds", _SuccessVidoeIds));
    }

    /// <summary>
    /// No names are written with the values here, so the binary Load has to read them in this same
    /// order.
    /// </summary>
    public void Save(BinarySaveStream stream)
    {
        stream.Write(_Videos);
        stream.Write(_SuccessVidoeIds);
    }

    /// <summary>
    /// Elements are matched by name, so their order does not matter. Unknown names are skipped, a
    /// missing element leaves its field unchanged, and of two with the same name the later one
    /// wins.
    /// </summary>
    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
        {
            switch (c.Name)
            {
                case "Videos": _Videos = stream.ReadSavableArray(c, static () => new InterstitialVideo(), MaxVideos); break;
                case "SuccessVidoeIds": _SuccessVidoeIds = stream.ReadIntArray(c, MaxSuccessIds); break;
            }
        }
        // Also discards a change that was pending before the load, because the fields now hold
        // what was read.
        _IsDirty = false;
    }

    /// <summary>
    /// Swapping these two reads would take the id queue's data for videos. The limits are the same
    /// as in the XML form.
    /// </summary>
    public void Load(BinaryLoadStream stream)
    {
        _Videos = stream.ReadSavableArray(static () => new InterstitialVideo(), MaxVideos);
        _SuccessVidoeIds = stream.ReadIntArray(MaxSuccessIds);
        _IsDirty = false;
    }

    /// <summary>One own video ad with its device counters.</summary>
    public sealed class InterstitialVideo : ISavable
    {
        /// <summary>Most apps a video may be shown in.</summary>
        public const int MaxAppIds = 256;

        /// <summary>Most packages (one per store) a video may name.</summary>
        public const int MaxIdentifiers = 64;

        private string? _Name;
        private int _Id;
        /// <summary>
        /// Id of another video that SelectVideoToShow looks up first; zero or less sets no such
        /// condition.
        /// </summary>
        private int _RelateTo;
        private bool _Enable;
        /// <summary>
        /// Stored as a number for the streams, while the Language property casts it to and from the
        /// enum. A number the enum does not define is kept as it is.
        /// </summary>
        private int _Language;
        private string? _AppId;
        /// <summary>
        /// MergeInterstitials compares these with the game's ids. Null makes it skip the video with
        /// a warning; an empty array matches no game and is skipped without one.
        /// </summary>
        private string?[]? _AppIds;
        /// <summary>
        /// Acts as the upper limit for _SuccessCount: with 3 here the video can be offered at 0, 1
        /// and 2 watched views and no longer at 3.
        /// </summary>
        private int _ShowCount;
        private string? _VideoFileName;
        private string? _VideoUrl;
        /// <summary>
        /// Length in seconds, which IsWatched compares with the measured playing time.
        /// </summary>
        private float _Duration;
        /// <summary>
        /// Raised by the manager's Success. When a fetched list names a video that is already held,
        /// the held number replaces the fetched one.
        /// </summary>
        private int _SuccessCount;
        private string? _Link;
        private int _LinkType;
        private string? _ImageFileName;
        private string? _ImageUrl;
        private FrameworkDate _LastViewTime = FrameworkDate.CreateDateTime();
        /// <summary>
        /// Least number of days since the last watched view, compared with a fractional count: with
        /// 2 here, a view 36 hours ago gives 1.5 and blocks the video.
        /// </summary>
        private int _DayInterval;
        private string?[]? _Identifiers;
        /// <summary>
        /// Folder for the video file only; the image is stored without it. A non-empty value also
        /// makes PlayFlow add the video to the gallery.
        /// </summary>
        private string? _Directory;
        private int[]? _Markets;
        private bool _IsDirty;

        public string? Name { get => _Name; set => Set(ref _Name, value); }
        public int Id { get => _Id; set => Set(ref _Id, value); }
        public int RelateTo { get => _RelateTo; set => Set(ref _RelateTo, value); }
        public bool Enable { get => _Enable; set => Set(ref _Enable, value); }

        public Tamrel.Framework.Localization.LanguageType Language
        {
            get => (Tamrel.Framework.Localization.LanguageType)_Language;
            set { _Language = (int)value; _IsDirty = true; }
        }

        public string? AppId { get => _AppId; set => Set(ref _AppId, value); }
        /// <summary>
        /// Arrays are not compared, so setting the same one again marks the video dirty, while
        /// changing an element in place does not.
        /// </summary>
        public string?[]? AppIds { get => _AppIds; set { _AppIds = value; _IsDirty = true; } }
        public int ShowCount { get => _ShowCount; set => Set(ref _ShowCount, value); }
        public string? VideoFileName { get => _VideoFileName; set => Set(ref _VideoFileName, value); }
        public string? VideoUrl { get => _VideoUrl; set => Set(ref _VideoUrl, value); }
        public float Duration { get => _Duration; set => Set(ref _Duration, value); }
        public int SuccessCount { get => _SuccessCount; set => Set(ref _SuccessCount, value); }
        public string? Link { get => _Link; set => Set(ref _Link, value); }

        public LinkType LinkType
        {
            get => (LinkType)_LinkType;
            set { _LinkType = (int)value; _IsDirty = true; }
        }

        public string? ImageFileName { get => _ImageFileName; set => Set(ref _ImageFileName, value); }
        public string? ImageUrl { get => _ImageUrl; set => Set(ref _ImageUrl, value); }

        public FrameworkDate LastViewTime
        {
            get => _LastViewTime;
            set { _LastViewTime = value; _IsDirty = true; }
        }

        public int DayInterval { get => _DayInterval; set => Set(ref _DayInterval, value); }
        public string?[]? Identifiers { get => _Identifiers; set { _Identifiers = value; _IsDirty = true; } }
        public string? Directory { get => _Directory; set => Set(ref _Directory, value); }
        public int[]? Markets { get => _Markets; set { _Markets = value; _IsDirty = true; } }

        /// <summary>
        /// The date keeps its own flag, so a change made inside it counts even though the
        /// LastViewTime setter did not run.
        /// </summary>
        public bool IsDirty => _IsDirty || _LastViewTime.IsDirty;

        /// <summary>
        /// Both flags go down together; a date left dirty would keep the video, and through it the
        /// whole list, dirty.
        /// </summary>
        public void SetAsClean()
        {
            _IsDirty = false;
            _LastViewTime.SetAsClean();
        }

        /// <summary>
        /// Each name has to match a case in the XML Load letter for letter, or the value is written
        /// but skipped on reading.
        /// </summary>
        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Name", _Name));
            e.AppendChild(stream.Create("Id", _Id));
            e.AppendChild(stream.Create("RelateTo", _RelateTo));
            e.AppendChild(stream.Create("Enable", _Enable));
            e.AppendChild(stream.Create("Language", _Language));
            e.AppendChild(stream.Create("AppId", _AppId));
            e.AppendChild(stream.Create("AppIds", _AppIds));
            e.AppendChild(stream.Create("ShowCount", _ShowCount));
            e.AppendChild(stream.Create("VideoFileName", _VideoFileName));
            e.AppendChild(stream.Create("VideoUrl", _VideoUrl));
            e.AppendChild(stream.Create("Duration", _Duration));
            e.AppendChild(stream.Create("SuccessCount", _SuccessCount));
            e.AppendChild(stream.Create("Link", _Link));
            e.AppendChild(stream.Create("LinkType", _LinkType));
            e.AppendChild(stream.Create("ImageFileName", _ImageFileName));
            e.AppendChild(stream.Create("ImageUrl", _ImageUrl));
            e.AppendChild(stream.Create("LastViewTime", _LastViewTime));
            e.AppendChild(stream.Create("DayInterval", _DayInterval));
            e.AppendChild(stream.Create("Identifiers", _Identifiers));
            e.AppendChild(stream.Create("Directory", _Directory));
            e.AppendChild(stream.Create("Markets", _Markets));
        }

        /// <summary>
        /// The order is the format. A field added, removed or moved here needs the same change in
        /// the binary Load, or the values after it are read from the wrong place.
        /// </summary>
        public void Save(BinarySaveStream stream)
        {
            stream.Write(_Name);
            stream.Write(_Id);
            stream.Write(_RelateTo);
            stream.Write(_Enable);
            stream.Write(_Language);
            stream.Write(_AppId);
            stream.Write(_AppIds);
            stream.Write(_ShowCount);
            stream.Write(_VideoFileName);
            stream.Write(_VideoUrl);
            stream.Write(_Duration);
            stream.Write(_SuccessCount);
            stream.Write(_Link);
            stream.Write(_LinkType);
            stream.Write(_ImageFileName);
            stream.Write(_ImageUrl);
            // The date writes itself, and Load calls d.Load at this same point between ImageUrl
            // and DayInterval.
            _LastViewTime.Save(stream);
            stream.Write(_DayInterval);
            stream.Write(_Identifiers);
            stream.Write(_Directory);
            stream.Write(_Markets);
        }

        /// <summary>
        /// A missing element leaves what the object already had. In a new video without a ShowCount
        /// element the limit stays 0, so the video is not offered.
        /// </summary>
        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Name": _Name = stream.ReadString(c); break;
                    case "Id": _Id = stream.ReadInt(c); break;
                    case "RelateTo": _RelateTo = stream.ReadInt(c); break;
                    case "Enable": _Enable = stream.ReadBoolean(c); break;
                    case "Language": _Language = stream.ReadInt(c); break;
                    case "AppId": _AppId = stream.ReadString(c); break;
                    case "AppIds": _AppIds = stream.ReadStringArray(c, MaxAppIds); break;
                    case "ShowCount": _ShowCount = stream.ReadInt(c); break;
                    case "VideoFileName": _VideoFileName = stream.ReadString(c); break;
                    case "VideoUrl": _VideoUrl = stream.ReadString(c); break;
                    case "Duration": _Duration = stream.ReadFloat(c); break;
                    case "SuccessCount": _SuccessCount = stream.ReadInt(c); break;
                    case "Link": _Link = stream.ReadString(c); break;
                    case "LinkType": _LinkType = stream.ReadInt(c); break;
                    case "ImageFileName": _ImageFileName = stream.ReadString(c); break;
                    case "ImageUrl": _ImageUrl = stream.ReadString(c); break;
                    case "LastViewTime":
                        // The new date is read completely before it is assigned, so an exception
                        // during reading leaves _LastViewTime as it was.
                        var d = FrameworkDate.CreateDateTime();
                        d.Load(c, stream);
                        _LastViewTime = d;
                        break;
                    case "DayInterval": _DayInterval = stream.ReadInt(c); break;
                    case "Identifiers": _Identifiers = stream.ReadStringArray(c, MaxIdentifiers); break;
                    case "Directory": _Directory = stream.ReadString(c); break;
                    // Shares its limit of 64 with the identifiers, so changing MaxIdentifiers
                    // changes both.
                    case "Markets": _Markets = stream.ReadIntArray(c, MaxIdentifiers); break;
                }
            }
            _IsDirty = false;
        }

        /// <summary>
        /// Each read has to match the type and place of a write in the binary Save. Fields are
        /// assigned one by one, so an exception partway leaves the earlier ones already replaced.
        /// </summary>
        public void Load(BinaryLoadStream stream)
        {
            _Name = stream.ReadString();
            _Id = stream.ReadInt();
            _RelateTo = stream.ReadInt();
            _Enable = stream.ReadBoolean();
            _Language = stream.ReadInt();
            _AppId = stream.ReadString();
            _AppIds = stream.ReadStringArray(MaxAppIds);
            _ShowCount = stream.ReadInt();
            _VideoFileName = stream.ReadString();
            _VideoUrl = stream.ReadString();
            _Duration = stream.ReadFloat();
            _SuccessCount = stream.ReadInt();
            _Link = stream.ReadString();
            _LinkType = stream.ReadInt();
            _ImageFileName = stream.ReadString();
            _ImageUrl = stream.ReadString();
            var d = FrameworkDate.CreateDateTime();
            d.Load(stream);
            _LastViewTime = d;
            _DayInterval = stream.ReadInt();
            _Identifiers = stream.ReadStringArray(MaxIdentifiers);
            _Directory = stream.ReadString();
            _Markets = stream.ReadIntArray(MaxIdentifiers);
            _IsDirty = false;
        }

        /// <summary>
        /// Compares before writing, so setting an equal value does not mark the video dirty and
        /// cause a needless file write. Strings are compared by content. The field comes in by ref,
        /// which lets one method serve the simple properties.
        /// </summary>
        private void Set<T>(ref T field, T value)
        {
            if (EqualityComparer<T>.Default.Equals(field, value)) return;
            field = value;
            _IsDirty = true;
        }
    }
}

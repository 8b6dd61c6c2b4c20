/*
 * Keeps the list of promoted apps with an opening count for each, and saves and loads it as XML or
 * binary. Changes are tracked at two levels: the list flags its own replacement, each app flags
 * changes to its name or count, and IsDirty on the list joins the two. Loading writes the fields
 * directly and then clears the flags at both levels, so freshly loaded data reads as unchanged.
 */
using Tamrel.Framework.IO;

namespace CustomAd;

/// <summary>How often the player opened each promoted app's page from the splash, in the order of first opening.</summary>
public sealed class ViewedApps : ISavable
{
    private App?[]? _Apps;
    private bool _IsDirty;

    /// <summary>
    /// Compares references, not contents: assigning the same array again sets no flag, and neither
    /// does replacing an element in place.
    /// </summary>
    public App?[]? Apps { get => _Apps; set { if (!ReferenceEquals(_Apps, value)) { _Apps = value; _IsDirty = true; } } }

    public bool IsDirty
    {
        get
        {
            // The list's own flag answers first; otherwise one changed app is enough. Null entries
            // are skipped.
            if (_IsDirty) return true;
            if (_Apps is not null)
                foreach (var a in _Apps)
                    if (a is { IsDirty: true }) return true;
            return false;
        }
    }

    public static ViewedApps CreateViewedApps() => new();

    /// <summary>
    /// Clears the list's flag alone, so IsDirty stays true while an app is still flagged;
    /// ClearDirtyAll resets both levels.
    /// </summary>
    public void SetAsClean() => _IsDirty = false;

    public void ClearDirty() => _IsDirty = false;

    public void SetDirty() => _IsDirty = true;

    public void ClearDirtyAll()
    {
        _IsDirty = false;
        if (_Apps is not null)
            foreach (var a in _Apps) a?.ClearDirtyAll();
    }

    public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Apps", _Apps));

    public void Save(BinarySaveStream stream) => stream.Write(_Apps);

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
        {
            // Without an "Apps" element the present array stays; with several, the last one wins.
            if (c.Name == "Apps") _Apps = stream.ReadSavableArray(c, App.CreateApp, AdvertisementData.MaxApps);
        }
        ClearDirtyAll();
    }

    public void Load(BinaryLoadStream stream)
    {
        _Apps = stream.ReadSavableArray(App.CreateApp, AdvertisementData.MaxApps);
        ClearDirtyAll();
    }

    /// <summary>One app's openings: <see cref="Count"/> is the number of openings less one.</summary>
    public sealed class App : ISavable
    {
        private string? _Name;
        private int _Count;
        private bool _IsDirty;

        public string? Name { get => _Name; set { if (_Name != value) { _Name = value; _IsDirty = true; } } }

        public int Count { get => _Count; set { if (_Count != value) { _Count = value; _IsDirty = true; } } }

        public bool IsDirty => _IsDirty;

        public static App CreateApp() => new();

        public void SetAsClean() => _IsDirty = false;

        public void ClearDirty() => _IsDirty = false;

        public void SetDirty() => _IsDirty = true;

        public void ClearDirtyAll() => _IsDirty = false;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Name", _Name));
            e.AppendChild(stream.Create("Count", _Count));
        }

        public void Save(BinarySaveStream stream)
        {
            // Binary data carries no names, so Load must read in this same order: name, then
            // count.
            stream.Write(_Name);
            stream.Write(_Count);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                // Elements are matched by name, so their order is free and unknown ones are
                // ignored.
                switch (c.Name)
                {
                    case "Name": _Name = stream.ReadString(c); break;
                    case "Count": _Count = stream.ReadInt(c); break;
                }
            }
            ClearDirtyAll();
        }

        public void Load(BinaryLoadStream stream)
        {
            _Name = stream.ReadString();
            _Count = stream.ReadInt();
            ClearDirtyAll();
        }
    }
}

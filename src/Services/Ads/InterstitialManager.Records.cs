/*
 * Defines the records in which InterstitialManager keeps its state in the preferences. AdZone is
 * both the live zone, whose daily count the manager raises and resets, and the stored one.
 * ServiceCollection is a snapshot built from the running services on save and copied back onto
 * them by name on load. The manager stores them as XML; the binary form also exists, and there
 * reading must follow the order of writing. ServiceCollection and its entries track changes, while
 * the zone types do not.
 */
using Tamrel.Framework.IO;

namespace Tamrel.ServerControl;

public abstract partial class InterstitialManager
{
    /// <summary>A place in the game that offers rewarded videos, with its switch and daily cap.</summary>
    [Serializable]
    public sealed class AdZone : IStreamable
    {
        public string Name = string.Empty;
        public int MaxDaily;
        public bool IsEnable = true;
        /// <summary>
        /// Raised after a completed show by a service with DailyLimited set and zeroed at the
        /// roll-over. It is saved with the zone, so a restart does not give used shows back.
        /// </summary>
        public int DailyUseCount;

        /// <summary>
        /// With MaxDaily 3 the counts 0, 1 and 2 pass and 3 does not; MaxDaily 0 or below sets no
        /// limit. A disabled zone is closed whatever its count.
        /// </summary>
        public bool IsAvailable => IsEnable && (MaxDaily <= 0 || DailyUseCount < MaxDaily);

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Name", Name));
            e.AppendChild(stream.Create("IsEnable", IsEnable));
            e.AppendChild(stream.Create("MaxDaily", MaxDaily));
            e.AppendChild(stream.Create("DailyUseCount", DailyUseCount));
        }

        public void Save(BinarySaveStream stream)
        {
            stream.Write(Name);
            stream.Write(IsEnable);
            stream.Write(MaxDaily);
            stream.Write(DailyUseCount);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                // A value whose element is missing keeps its initial state, so a new zone read
                // without IsEnable stays enabled and one without a count starts at 0.
                switch (c.Name)
                {
                    case "Name": Name = stream.ReadString(c); break;
                    case "IsEnable": IsEnable = stream.ReadBoolean(c); break;
                    case "MaxDaily": MaxDaily = stream.ReadInt(c); break;
                    case "DailyUseCount": DailyUseCount = stream.ReadInt(c); break;
                }
            }
        }

        public void Load(BinaryLoadStream stream)
        {
            // The order is that of the binary Save: Name, IsEnable, MaxDaily, DailyUseCount. A
            // null name becomes empty to keep Name non-null.
            Name = stream.ReadString() ?? string.Empty;
            IsEnable = stream.ReadBoolean();
            MaxDaily = stream.ReadInt();
            DailyUseCount = stream.ReadInt();
        }
    }

    /// <summary>The zone list as stored in the preferences.</summary>
    public sealed class AdZoneCollection : IStreamable
    {
        /// <summary>Most zones a collection may hold; a longer one is cut when it is read.</summary>
        public const int MaxZones = 64;

        /// <summary>
        /// May hold null entries after a load; the manager's Merge leaves them out.
        /// </summary>
        public AdZone?[]? Zones { get; set; }

        public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Zones", Zones));

        public void Save(BinarySaveStream stream) => stream.Write(Zones);

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
                if (c.Name == "Zones") Zones = stream.ReadSavableArray(c, static () => new AdZone(), MaxZones);
        }

        public void Load(BinaryLoadStream stream) => Zones = stream.ReadSavableArray(static () => new AdZone(), MaxZones);
    }

    /// <summary>The service tuning as stored in the preferences.</summary>
    public sealed class ServiceCollection : ISavable
    {
        /// <summary>Most services a collection may hold; a longer one is cut when it is read.</summary>
        public const int MaxServices = 64;

        private ServiceInfo?[]? _Services;
        private bool _UsePriorityAsChance;
        private bool _IsDirty;

        /// <summary>
        /// Marks the collection dirty on every assignment, whereas UsePriorityAsChance does so only
        /// when the value differs.
        /// </summary>
        public ServiceInfo?[]? Services { get => _Services; set { _Services = value; _IsDirty = true; } }

        public bool UsePriorityAsChance
        {
            get => _UsePriorityAsChance;
            set { if (_UsePriorityAsChance != value) { _UsePriorityAsChance = value; _IsDirty = true; } }
        }

        public bool IsDirty
        {
            get
            {
                // Either the collection's own flag or that of a single entry is enough, so editing
                // a ServiceInfo is noticed without setting the array again.
                if (_IsDirty) return true;
                if (_Services is not null)
                    foreach (var s in _Services)
                        if (s is { IsDirty: true }) return true;
                return false;
            }
        }

        /// <summary>
        /// Has to reach the entries as well, because IsDirty looks at their flags too.
        /// </summary>
        public void SetAsClean()
        {
            _IsDirty = false;
            if (_Services is not null)
                foreach (var s in _Services) s?.SetAsClean();
        }

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Services", _Services));
            e.AppendChild(stream.Create("UsePriorityAsChance", _UsePriorityAsChance));
        }

        public void Save(BinarySaveStream stream)
        {
            // The switch goes first and the services second, the reverse of the XML form; the
            // binary Load relies on this order.
            stream.Write(_UsePriorityAsChance);
            stream.Write(_Services);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    // Writes the field and not the property, so loading does not count as a
                    // change. SetAsClean after the loop also clears a flag raised before the load.
                    case "Services": _Services = stream.ReadSavableArray(c, static () => new ServiceInfo(), MaxServices); break;
                    case "UsePriorityAsChance": _UsePriorityAsChance = stream.ReadBoolean(c); break;
                }
            }
            SetAsClean();
        }

        public void Load(BinaryLoadStream stream)
        {
            _UsePriorityAsChance = stream.ReadBoolean();
            _Services = stream.ReadSavableArray(static () => new ServiceInfo(), MaxServices);
            SetAsClean();
        }

        /// <summary>One service's stored priority and preload switch.</summary>
        public sealed class ServiceInfo : ISavable
        {
            private string? _Name;
            private float _Priority;
            /// <summary>
            /// Starts as true, so an XML entry without CacheEnable leaves preloading on.
            /// </summary>
            private bool _CacheEnable = true;
            private bool _IsDirty;

            public string? Name { get => _Name; set { if (_Name != value) { _Name = value; _IsDirty = true; } } }

            /// <summary>
            /// Equals takes two NaN values as the same, so setting NaN again does not mark the
            /// entry changed, as a test with != would.
            /// </summary>
            public float Priority { get => _Priority; set { if (!_Priority.Equals(value)) { _Priority = value; _IsDirty = true; } } }

            public bool CacheEnable { get => _CacheEnable; set { if (_CacheEnable != value) { _CacheEnable = value; _IsDirty = true; } } }

            public bool IsDirty => _IsDirty;

            public void SetAsClean() => _IsDirty = false;

            public void Save(XmlElement e, XmlSaveStream stream)
            {
                e.AppendChild(stream.Create("Name", _Name));
                e.AppendChild(stream.Create("Priority", _Priority));
                e.AppendChild(stream.Create("CacheEnable", _CacheEnable));
            }

            public void Save(BinarySaveStream stream)
            {
                stream.Write(_Name);
                stream.Write(_Priority);
                stream.Write(_CacheEnable);
            }

            public void Load(XmlElement e, XmlLoadStream stream)
            {
                foreach (var c in e)
                {
                    switch (c.Name)
                    {
                        case "Name": _Name = stream.ReadString(c); break;
                        case "Priority": _Priority = stream.ReadFloat(c); break;
                        case "CacheEnable": _CacheEnable = stream.ReadBoolean(c); break;
                    }
                }
                _IsDirty = false;
            }

            public void Load(BinaryLoadStream stream)
            {
                // Same order as the binary Save: name, priority, preload switch. The flag is
                // cleared last, so a freshly read entry counts as unchanged.
                _Name = stream.ReadString();
                _Priority = stream.ReadFloat();
                _CacheEnable = stream.ReadBoolean();
                _IsDirty = false;
            }
        }
    }

    /// <summary>A candidate of the weighted choice.</summary>
    public readonly record struct ServiceData(int Index, float Priority);
}

/*
 * Models the remote list that InterstitialManager.Load parses: games, and within each game the
 * services and zones to tune. Each level hands ReadSavableArray a factory for its children and a
 * cap on their number, so reading the root reads the whole tree. XML elements are found by name
 * and may come in another order or be missing, in which case the property keeps its value; the
 * binary form depends on the exact order of writes. The objects only carry values, which the
 * manager copies onto its own services and zones by name.
 */
using Tamrel.Framework.IO;

namespace Tamrel.ServerControl;

/// <summary>The remote tuning list: one entry per game, with service priorities and zone switches.</summary>
public sealed class InterstitialData : IStreamable
{
    /// <summary>Most games a list may hold; a longer list is cut when it is read.</summary>
    public const int MaxGames = 256;

    /// <summary>
    /// May be null, and so may single entries; the manager passes over null entries and does
    /// nothing when the list is null or empty.
    /// </summary>
    public Game?[]? Games { get; set; }

    public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Games", Games));

    public void Save(BinarySaveStream stream) => stream.Write(Games);

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
            if (c.Name == "Games") Games = stream.ReadSavableArray(c, static () => new Game(), MaxGames);
    }

    public void Load(BinaryLoadStream stream) => Games = stream.ReadSavableArray(static () => new Game(), MaxGames);

    /// <summary>The tuning of one game, by its application id.</summary>
    public sealed class Game : IStreamable
    {
        /// <summary>Most ad services a game may list.</summary>
        public const int MaxServices = 64;

        /// <summary>Most ad zones a game may list.</summary>
        public const int MaxZones = 64;

        public string? Name { get; set; }
        /// <summary>
        /// Compared with the market application id across the whole list first, and with the plain
        /// application id only when none matched. The first hit wins.
        /// </summary>
        public string? Id { get; set; }
        public Service?[]? Services { get; set; }
        public Zone?[]? Zones { get; set; }
        /// <summary>
        /// When false, services are chosen by rank, highest Priority first; when true, Priority
        /// becomes the weight of a random draw.
        /// </summary>
        public bool UsePriorityAsChance { get; set; }

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Name", Name));
            e.AppendChild(stream.Create("Id", Id));
            e.AppendChild(stream.Create("Services", Services));
            e.AppendChild(stream.Create("Zones", Zones));
            e.AppendChild(stream.Create("UsePriorityAsChance", UsePriorityAsChance));
        }

        public void Save(BinarySaveStream stream)
        {
            stream.Write(Name);
            stream.Write(Id);
            stream.Write(Services);
            stream.Write(Zones);
            stream.Write(UsePriorityAsChance);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                // An element with another name is ignored, so a list with extra elements still
                // loads.
                switch (c.Name)
                {
                    case "Name": Name = stream.ReadString(c); break;
                    case "Id": Id = stream.ReadString(c); break;
                    case "Services": Services = stream.ReadSavableArray(c, static () => new Service(), MaxServices); break;
                    case "Zones": Zones = stream.ReadSavableArray(c, static () => new Zone(), MaxZones); break;
                    case "UsePriorityAsChance": UsePriorityAsChance = stream.ReadBoolean(c); break;
                }
            }
        }

        public void Load(BinaryLoadStream stream)
        {
            // Must follow the binary Save step by step: Name, Id, Services, Zones,
            // UsePriorityAsChance. A value added to one needs the same place in the other.
            Name = stream.ReadString();
            Id = stream.ReadString();
            Services = stream.ReadSavableArray(static () => new Service(), MaxServices);
            Zones = stream.ReadSavableArray(static () => new Zone(), MaxZones);
            UsePriorityAsChance = stream.ReadBoolean();
        }
    }

    /// <summary>A service's priority and preload switch.</summary>
    public sealed class Service : IStreamable
    {
        public string? Name { get; set; }
        /// <summary>
        /// Stays 0 when not given, which still takes part in the general choice by rank but not in
        /// the weighted one, where a weight must exceed 0.01. A negative value leaves the service
        /// out of both.
        /// </summary>
        public int Priority { get; set; }
        /// <summary>
        /// Starts as true, so an entry without this element turns preloading on for the service it
        /// names.
        /// </summary>
        public bool CacheEnable { get; set; } = true;

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Name", Name));
            e.AppendChild(stream.Create("Priority", Priority));
            e.AppendChild(stream.Create("CacheEnable", CacheEnable));
        }

        public void Save(BinarySaveStream stream)
        {
            stream.Write(Name);
            stream.Write(Priority);
            stream.Write(CacheEnable);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Name": Name = stream.ReadString(c); break;
                    case "Priority": Priority = stream.ReadInt(c); break;
                    case "CacheEnable": CacheEnable = stream.ReadBoolean(c); break;
                }
            }
        }

        public void Load(BinaryLoadStream stream)
        {
            // Same order as the binary Save: Name, Priority, CacheEnable.
            Name = stream.ReadString();
            Priority = stream.ReadInt();
            CacheEnable = stream.ReadBoolean();
        }
    }

    /// <summary>A zone's switch and daily cap.</summary>
    public sealed class Zone : IStreamable
    {
        public string? Name { get; set; }
        /// <summary>
        /// Zero or less means no daily limit once copied to the zone; 3 allows three counted shows
        /// a day.
        /// </summary>
        public int MaxDaily { get; set; }
        /// <summary>
        /// Starts as false, so an entry without this element switches its zone off when the manager
        /// applies it.
        /// </summary>
        public bool IsEnable { get; set; }

        public void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Name", Name));
            e.AppendChild(stream.Create("MaxDaily", MaxDaily));
            e.AppendChild(stream.Create("IsEnable", IsEnable));
        }

        public void Save(BinarySaveStream stream)
        {
            stream.Write(Name);
            stream.Write(MaxDaily);
            stream.Write(IsEnable);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
            {
                switch (c.Name)
                {
                    case "Name": Name = stream.ReadString(c); break;
                    case "MaxDaily": MaxDaily = stream.ReadInt(c); break;
                    case "IsEnable": IsEnable = stream.ReadBoolean(c); break;
                }
            }
        }

        public void Load(BinaryLoadStream stream)
        {
            // Same order as the binary Save: Name, MaxDaily, IsEnable.
            Name = stream.ReadString();
            MaxDaily = stream.ReadInt();
            IsEnable = stream.ReadBoolean();
        }
    }
}

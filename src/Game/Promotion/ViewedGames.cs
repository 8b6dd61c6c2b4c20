/*
 * Remembers which promoted games were opened, as an array of package names that can be saved and
 * loaded as XML or binary. A replaced array flags the list and a changed name flags its game;
 * IsDirty on the list reports either. SetAsClean resets both levels, and both Load methods end
 * with it so that loading does not count as a change.
 */
using Tamrel.Framework.IO;

namespace Tamrel.Ads;

/// <summary>The promoted games whose page the player opened from this app, in the order first opened.</summary>
public class ViewedGames : ISavable
{
    private Game[]? _Games;
    private bool _IsDirty;

    public static ViewedGames CreateViewedGames() => new();

    /// <summary>
    /// Only a different array instance sets the flag; an edit inside the array shows up through the
    /// edited game's own flag.
    /// </summary>
    public Game[]? Games { get => _Games; set { if (!ReferenceEquals(_Games, value)) { _Games = value; _IsDirty = true; } } }

    public bool IsDirty
    {
        get
        {
            if (_IsDirty) return true;
            if (_Games is not null)
                foreach (var g in _Games)
                    if (g is { IsDirty: true }) return true;
            return false;
        }
    }

    public void SetAsClean()
    {
        _IsDirty = false;
        // Goes through the games too, because one game left flagged would keep the whole list
        // dirty. Null entries are tolerated.
        if (_Games is not null)
            foreach (var g in _Games) g?.SetAsClean();
    }

    public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("Games", _Games));

    public void Save(BinarySaveStream stream) => stream.Write(_Games);

    public void Load(XmlElement e, XmlLoadStream stream)
    {
        foreach (var c in e)
            if (c.Name == "Games") _Games = stream.ReadSavableArray(c, Game.CreateGame, GameList.MaxGames)!;
        SetAsClean();
    }

    public void Load(BinaryLoadStream stream)
    {
        _Games = stream.ReadSavableArray(Game.CreateGame, GameList.MaxGames);
        SetAsClean();
    }

    /// <summary>One opened game.</summary>
    public sealed class Game : ISavable
    {
        private string? _PackageName;
        private bool _IsDirty;

        public static Game CreateGame() => new();

        /// <summary>
        /// Ordinal comparison makes names differing only in case count as a change.
        /// </summary>
        public string? PackageName { get => _PackageName; set { if (!string.Equals(_PackageName, value, StringComparison.Ordinal)) { _PackageName = value; _IsDirty = true; } } }

        public bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        public void Save(XmlElement e, XmlSaveStream stream) => e.AppendChild(stream.Create("PackageName", _PackageName));

        public void Save(BinarySaveStream stream) => stream.Write(_PackageName);

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            foreach (var c in e)
                if (c.Name == "PackageName") _PackageName = stream.ReadString(c);
            // Reset even when no "PackageName" element was found.
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            _PackageName = stream.ReadString();
            _IsDirty = false;
        }
    }
}

/*
 * Stores whether an armour is bought and its three upgrade levels, with one flag for unsaved
 * changes. Setters raise the flag only when a value really differs; both Load methods fill the
 * fields directly and lower it. As this is a struct, a change made to a copy has to be assigned
 * back to wherever the record is kept.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>A value record: armour ownership and upgrade levels. Copies carry the dirty flag.</summary>
    public struct ArmorUpgrade : ISavable
    {
        /// <summary>
        /// False in a default record, which is also not bought and has every level at 0.
        /// </summary>
        private bool _IsDirty;
        private bool _Bought;
        private int _PowerLevel;
        private int _ReloadTimeLevel;
        private int _ScoreFactorLevel;

        public bool Bought
        {
            readonly get => _Bought;
            set { if (_Bought != value) { _Bought = value; _IsDirty = true; } }
        }

        public int PowerLevel
        {
            readonly get => _PowerLevel;
            // Setting level 2 over 2 leaves the flag alone; 3 over 2 stores the value and raises
            // it. Levels are not range-checked here.
            set { if (_PowerLevel != value) { _PowerLevel = value; _IsDirty = true; } }
        }

        public int ReloadTimeLevel
        {
            readonly get => _ReloadTimeLevel;
            set { if (_ReloadTimeLevel != value) { _ReloadTimeLevel = value; _IsDirty = true; } }
        }

        public int ScoreFactorLevel
        {
            readonly get => _ScoreFactorLevel;
            set { if (_ScoreFactorLevel != value) { _ScoreFactorLevel = value; _IsDirty = true; } }
        }

        public readonly bool IsDirty => _IsDirty;

        /// <summary>
        /// Acts on this copy only; other copies keep their own flag.
        /// </summary>
        public void SetAsClean() => _IsDirty = false;

        public readonly void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Bought", _Bought));
            e.AppendChild(stream.Create("PowerLevel", _PowerLevel));
            e.AppendChild(stream.Create("ReloadTimeLevel", _ReloadTimeLevel));
            e.AppendChild(stream.Create("ScoreFactorLevel", _ScoreFactorLevel));
        }

        public readonly void Save(BinarySaveStream stream)
        {
            // The order is the format: the binary Load reads the same four values by position, so
            // a field added or moved here must change there too.
            stream.Write(_Bought);
            stream.Write(_PowerLevel);
            stream.Write(_ReloadTimeLevel);
            stream.Write(_ScoreFactorLevel);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                // A level whose element is missing keeps the value it had before loading, and
                // unknown names are passed over.
                switch (child.Name)
                {
                    case "Bought": _Bought = stream.ReadBoolean(child); break;
                    case "PowerLevel": _PowerLevel = stream.ReadInt(child); break;
                    case "ReloadTimeLevel": _ReloadTimeLevel = stream.ReadInt(child); break;
                    case "ScoreFactorLevel": _ScoreFactorLevel = stream.ReadInt(child); break;
                }
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            _Bought = stream.ReadBoolean();
            _PowerLevel = stream.ReadInt();
            _ReloadTimeLevel = stream.ReadInt();
            _ScoreFactorLevel = stream.ReadInt();
            _IsDirty = false;
        }
    }
}

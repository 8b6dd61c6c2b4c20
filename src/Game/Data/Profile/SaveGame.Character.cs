/*
 * Keeps one character's id, weapon levels, energy level and current energy, and converts them to
 * and from XML and binary. As a struct it is handed around by value: GameClock takes a record from
 * Database, changes Energy on its own copy and passes that back through SetCharacter, without
 * which the change would stay in the copy. Setters track changes in a dirty flag, while the loads
 * fill the fields directly and end clean.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>A value record: the saved state of one character: weapon upgrade levels, energy-capacity level and current energy. Copies carry the dirty flag.</summary>
    public struct Character : ISavable
    {
        private bool _IsDirty;
        private int _Id;
        private int _WPPowerLevel;
        private int _WPRateOfFireLevel;
        private int _WPClipSizeLevel;
        private int _EnergyLevel;
        private int _Energy;

        public int Id
        {
            readonly get => _Id;
            // The comparison keeps a repeated assignment from marking the record as changed.
            set { if (_Id != value) { _Id = value; _IsDirty = true; } }
        }

        public int WPPowerLevel
        {
            readonly get => _WPPowerLevel;
            set { if (_WPPowerLevel != value) { _WPPowerLevel = value; _IsDirty = true; } }
        }

        public int WPRateOfFireLevel
        {
            readonly get => _WPRateOfFireLevel;
            set { if (_WPRateOfFireLevel != value) { _WPRateOfFireLevel = value; _IsDirty = true; } }
        }

        public int WPClipSizeLevel
        {
            readonly get => _WPClipSizeLevel;
            set { if (_WPClipSizeLevel != value) { _WPClipSizeLevel = value; _IsDirty = true; } }
        }

        public int EnergyLevel
        {
            readonly get => _EnergyLevel;
            set { if (_EnergyLevel != value) { _EnergyLevel = value; _IsDirty = true; } }
        }

        public int Energy
        {
            readonly get => _Energy;
            // No range is enforced here; GameClock floors a stage's charge at 0 and caps refills
            // at the character's maximum. Going from 5 to 6 sets the flag, and going back to 5
            // does not clear it.
            set { if (_Energy != value) { _Energy = value; _IsDirty = true; } }
        }

        public readonly bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        /// <summary>
        /// Being readonly, a save cannot reset the dirty flag; that takes a separate SetAsClean
        /// call.
        /// </summary>
        public readonly void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Id", _Id));
            e.AppendChild(stream.Create("WPPowerLevel", _WPPowerLevel));
            e.AppendChild(stream.Create("WPRateOfFireLevel", _WPRateOfFireLevel));
            e.AppendChild(stream.Create("WPClipSizeLevel", _WPClipSizeLevel));
            e.AppendChild(stream.Create("EnergyLevel", _EnergyLevel));
            e.AppendChild(stream.Create("Energy", _Energy));
        }

        public readonly void Save(BinarySaveStream stream)
        {
            stream.Write(_Id);
            stream.Write(_WPPowerLevel);
            stream.Write(_WPRateOfFireLevel);
            stream.Write(_WPClipSizeLevel);
            stream.Write(_EnergyLevel);
            stream.Write(_Energy);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                // These names must match the ones Save writes, or the value is skipped on load and
                // the field keeps what it held before.
                switch (child.Name)
                {
                    case "Id": _Id = stream.ReadInt(child); break;
                    case "WPPowerLevel": _WPPowerLevel = stream.ReadInt(child); break;
                    case "WPRateOfFireLevel": _WPRateOfFireLevel = stream.ReadInt(child); break;
                    case "WPClipSizeLevel": _WPClipSizeLevel = stream.ReadInt(child); break;
                    case "EnergyLevel": _EnergyLevel = stream.ReadInt(child); break;
                    case "Energy": _Energy = stream.ReadInt(child); break;
                }
            }
            // Cleared last, because the fields now equal the stored data and nothing needs saving.
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            // Six integers in the order Save writes them; a new field has to be added at the same
            // place in both methods, or every later value shifts.
            _Id = stream.ReadInt();
            _WPPowerLevel = stream.ReadInt();
            _WPRateOfFireLevel = stream.ReadInt();
            _WPClipSizeLevel = stream.ReadInt();
            _EnergyLevel = stream.ReadInt();
            _Energy = stream.ReadInt();
            _IsDirty = false;
        }
    }
}

/*
 * Holds the grenade's saved purchase flag and two levels, and tracks unsaved changes to them. A
 * setter marks the record dirty only on a real change; loading or SetAsClean marks it clean, while
 * saving does not touch the mark. A new field needs a line in all four Save and Load methods.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>A value record: grenade ownership and upgrade levels. Copies carry the dirty flag.</summary>
    public struct GrenadeUpgrade : ISavable
    {
        private bool _IsDirty;
        private bool _Bought;
        private int _PowerLevel;
        private int _RechargeLevel;

        public bool Bought
        {
            readonly get => _Bought;
            set { if (_Bought != value) { _Bought = value; _IsDirty = true; } }
        }

        public int PowerLevel
        {
            readonly get => _PowerLevel;
            // Going from level 2 to 3 marks the record dirty; setting 3 again changes nothing.
            set { if (_PowerLevel != value) { _PowerLevel = value; _IsDirty = true; } }
        }

        public int RechargeLevel
        {
            readonly get => _RechargeLevel;
            set { if (_RechargeLevel != value) { _RechargeLevel = value; _IsDirty = true; } }
        }

        public readonly bool IsDirty => _IsDirty;

        /// <summary>
        /// This is a struct, so calling it on a copy leaves the stored record dirty.
        /// </summary>
        public void SetAsClean() => _IsDirty = false;

        public readonly void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Bought", _Bought));
            e.AppendChild(stream.Create("PowerLevel", _PowerLevel));
            e.AppendChild(stream.Create("RechargeLevel", _RechargeLevel));
        }

        public readonly void Save(BinarySaveStream stream)
        {
            // The binary form is positional: the flag, power, then recharge. Swapping two lines
            // here but not in Load would exchange the levels silently, as both are ints.
            stream.Write(_Bought);
            stream.Write(_PowerLevel);
            stream.Write(_RechargeLevel);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                switch (child.Name)
                {
                    // Values go straight to the fields, and a repeated element overwrites the
                    // earlier one.
                    case "Bought": _Bought = stream.ReadBoolean(child); break;
                    case "PowerLevel": _PowerLevel = stream.ReadInt(child); break;
                    case "RechargeLevel": _RechargeLevel = stream.ReadInt(child); break;
                }
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            _Bought = stream.ReadBoolean();
            _PowerLevel = stream.ReadInt();
            _RechargeLevel = stream.ReadInt();
            _IsDirty = false;
        }
    }
}

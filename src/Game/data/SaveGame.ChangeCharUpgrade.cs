/*
 * Holds one upgrade's saved values and tracks whether they changed since the last load or
 * SetAsClean. The property setters raise the flag, both Load methods fill the fields and clear it,
 * and Save leaves it alone, so the caller calls SetAsClean once a write is done. XML finds values
 * by element name, binary by position alone.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>A value record: the in-level character change: ownership and recharge level. Copies carry the dirty flag.</summary>
    public struct ChangeCharUpgrade : ISavable
    {
        private bool _IsDirty;
        private bool _Bought;
        private int _RechargeLevel;

        public bool Bought
        {
            readonly get => _Bought;
            // Assigning the value already held, such as false over false, leaves the record clean.
            set { if (_Bought != value) { _Bought = value; _IsDirty = true; } }
        }

        public int RechargeLevel
        {
            readonly get => _RechargeLevel;
            set { if (_RechargeLevel != value) { _RechargeLevel = value; _IsDirty = true; } }
        }

        public readonly bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        public readonly void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("Bought", _Bought));
            e.AppendChild(stream.Create("RechargeLevel", _RechargeLevel));
        }

        public readonly void Save(BinarySaveStream stream)
        {
            // No names are written, so this order must match the binary Load: the flag, then the
            // level.
            stream.Write(_Bought);
            stream.Write(_RechargeLevel);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                // Unknown elements are skipped, and a missing one leaves its field as it was.
                switch (child.Name)
                {
                    case "Bought": _Bought = stream.ReadBoolean(child); break;
                    case "RechargeLevel": _RechargeLevel = stream.ReadInt(child); break;
                }
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            _Bought = stream.ReadBoolean();
            _RechargeLevel = stream.ReadInt();
            _IsDirty = false;
        }
    }
}

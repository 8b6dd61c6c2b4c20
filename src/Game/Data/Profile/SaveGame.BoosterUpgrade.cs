/*
 * Holds one booster's item id and upgrade level and moves them to and from the profile as XML or
 * binary. A setter raises the dirty flag only when the value really changes. Saving leaves the
 * flag as it is, so it stays set until SetAsClean or a load clears it.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>A value record: the upgrade level of one booster item. Copies carry the dirty flag.</summary>
    public struct BoosterUpgrade : ISavable
    {
        private bool _IsDirty;
        private int _ItemId;
        private int _Level;

        public int ItemId
        {
            readonly get => _ItemId;
            set { if (_ItemId != value) { _ItemId = value; _IsDirty = true; } }
        }

        public int Level
        {
            readonly get => _Level;
            set { if (_Level != value) { _Level = value; _IsDirty = true; } }
        }

        public readonly bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        public readonly void Save(XmlElement e, XmlSaveStream stream)
        {
            e.AppendChild(stream.Create("ItemId", _ItemId));
            e.AppendChild(stream.Create("Level", _Level));
        }

        public readonly void Save(BinarySaveStream stream)
        {
            stream.Write(_ItemId);
            stream.Write(_Level);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // Elements are matched by name, so their order is free; an unknown one is skipped and
            // a missing one leaves its field unchanged.
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                switch (child.Name)
                {
                    case "ItemId": _ItemId = stream.ReadInt(child); break;
                    case "Level": _Level = stream.ReadInt(child); break;
                }
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            // Binary data carries no names, so these reads must keep the order of the writes.
            _ItemId = stream.ReadInt();
            _Level = stream.ReadInt();
            _IsDirty = false;
        }
    }
}

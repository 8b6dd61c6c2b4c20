/*
 * Gives grenade ownership and two upgrade levels their own property names, while the nested
 * OwnedUpgrade does the change tracking and the XML and binary storage.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>A value record: grenade ownership and upgrade levels. Copies carry the dirty flag.</summary>
    public struct GrenadeUpgrade : ISavable
    {
        /// <summary>
        /// A name's position is its level slot, 0 for power and 1 for recharge, and also the
        /// storage order. The binary form uses only the array's length, so reordering or adding
        /// names changes how stored data is read.
        /// </summary>
        private static readonly string[] LevelNames = { "PowerLevel", "RechargeLevel" };

        /// <summary>
        /// Must not become readonly, since the setters, SetAsClean and the loads change it in
        /// place.
        /// </summary>
        private OwnedUpgrade _State;

        public bool Bought
        {
            readonly get => _State.Bought;
            set => _State.Bought = value;
        }

        public int PowerLevel
        {
            readonly get => _State.GetLevel(0);
            set => _State.SetLevel(0, value);
        }

        public int RechargeLevel
        {
            readonly get => _State.GetLevel(1);
            set => _State.SetLevel(1, value);
        }

        public readonly bool IsDirty => _State.IsDirty;

        public void SetAsClean() => _State.SetAsClean();

        public readonly void Save(XmlElement e, XmlSaveStream stream) => _State.Save(e, stream, LevelNames);

        public readonly void Save(BinarySaveStream stream) => _State.Save(stream, LevelNames);

        public void Load(XmlElement e, XmlLoadStream stream) => _State.Load(e, stream, LevelNames);

        public void Load(BinaryLoadStream stream) => _State.Load(stream, LevelNames);
    }
}

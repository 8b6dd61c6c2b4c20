using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>
    /// What the bought-item upgrade records have in common: ownership, up to three levels and the dirty flag,
    /// stored as "Bought" followed by the levels in the order the record names them. Levels a record does not
    /// name are never written or read, so each record keeps its own stored layout.
    /// </summary>
    private struct OwnedUpgrade
    {
        private bool _IsDirty;
        private bool _Bought;
        private int _Level0;
        private int _Level1;
        private int _Level2;

        public bool Bought
        {
            readonly get => _Bought;
            set { if (_Bought != value) { _Bought = value; _IsDirty = true; } }
        }

        public readonly bool IsDirty => _IsDirty;

        public readonly int GetLevel(int index) => index switch { 0 => _Level0, 1 => _Level1, _ => _Level2 };

        public void SetLevel(int index, int value)
        {
            if (GetLevel(index) == value) return;
            StoreLevel(index, value);
            _IsDirty = true;
        }

        public void SetAsClean() => _IsDirty = false;

        public readonly void Save(XmlElement e, XmlSaveStream stream, string[] levelNames)
        {
            e.AppendChild(stream.Create("Bought", _Bought));
            for (int i = 0; i < levelNames.Length; i++) e.AppendChild(stream.Create(levelNames[i], GetLevel(i)));
        }

        public readonly void Save(BinarySaveStream stream, string[] levelNames)
        {
            stream.Write(_Bought);
            for (int i = 0; i < levelNames.Length; i++) stream.Write(GetLevel(i));
        }

        /// <summary>Unknown elements are skipped and missing ones keep their value; a repeated one: the last wins.</summary>
        public void Load(XmlElement e, XmlLoadStream stream, string[] levelNames)
        {
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                if (child.Name == "Bought")
                {
                    _Bought = stream.ReadBoolean(child);
                    continue;
                }
                int index = Array.IndexOf(levelNames, child.Name);
                if (index >= 0) StoreLevel(index, stream.ReadInt(child));
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream, string[] levelNames)
        {
            _Bought = stream.ReadBoolean();
            for (int i = 0; i < levelNames.Length; i++) StoreLevel(i, stream.ReadInt());
            _IsDirty = false;
        }

        private void StoreLevel(int index, int value)
        {
            switch (index)
            {
                case 0: _Level0 = value; break;
                case 1: _Level1 = value; break;
                default: _Level2 = value; break;
            }
        }
    }
}

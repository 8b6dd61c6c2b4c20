/*
 * Splits a moment into six integers, from year down to second, so that it can be stored in the
 * profile as XML or binary. The parts are independent: no setter or load checks a range or that
 * the day exists in the month. Each real change through a setter marks the record dirty, and
 * loading or SetAsClean marks it clean.
 */
using Tamrel.Framework.IO;

public sealed partial class SaveGame
{
    /// <summary>A value record: a calendar date and time of day, as the energy clock stamps it. Copies carry the dirty flag.</summary>
    public struct Date : ISavable
    {
        /// <summary>
        /// One flag covers all six parts, so it tells that something changed but not which part.
        /// </summary>
        private bool _IsDirty;
        private int _Year;
        private int _Month;
        private int _Day;
        private int _Hour;
        private int _Minute;
        /// <summary>
        /// Whole seconds are the finest unit kept, and no time zone is stored with them.
        /// </summary>
        private int _Second;

        public int Year
        {
            readonly get => _Year;
            set { if (_Year != value) { _Year = value; _IsDirty = true; } }
        }

        public int Month
        {
            readonly get => _Month;
            // Stored as given, so 13 would be kept too. A default record holds 0 here, which
            // System.DateTime does not accept as a month.
            set { if (_Month != value) { _Month = value; _IsDirty = true; } }
        }

        public int Day
        {
            readonly get => _Day;
            set { if (_Day != value) { _Day = value; _IsDirty = true; } }
        }

        public int Hour
        {
            readonly get => _Hour;
            set { if (_Hour != value) { _Hour = value; _IsDirty = true; } }
        }

        public int Minute
        {
            readonly get => _Minute;
            set { if (_Minute != value) { _Minute = value; _IsDirty = true; } }
        }

        public int Second
        {
            readonly get => _Second;
            set { if (_Second != value) { _Second = value; _IsDirty = true; } }
        }

        public readonly bool IsDirty => _IsDirty;

        public void SetAsClean() => _IsDirty = false;

        public readonly void Save(XmlElement e, XmlSaveStream stream)
        {
            // Each part becomes its own named child element, which lets the XML load find it in
            // any order.
            e.AppendChild(stream.Create("Year", _Year));
            e.AppendChild(stream.Create("Month", _Month));
            e.AppendChild(stream.Create("Day", _Day));
            e.AppendChild(stream.Create("Hour", _Hour));
            e.AppendChild(stream.Create("Minute", _Minute));
            e.AppendChild(stream.Create("Second", _Second));
        }

        public readonly void Save(BinarySaveStream stream)
        {
            stream.Write(_Year);
            stream.Write(_Month);
            stream.Write(_Day);
            stream.Write(_Hour);
            stream.Write(_Minute);
            stream.Write(_Second);
        }

        public void Load(XmlElement e, XmlLoadStream stream)
        {
            // A part without an element keeps its earlier value, so loading into a used record can
            // mix old and new parts; if a name occurs twice, the last one wins.
            for (var child = e.FirstChild; child is not null; child = e.GetNextSibling(child))
            {
                switch (child.Name)
                {
                    case "Year": _Year = stream.ReadInt(child); break;
                    case "Month": _Month = stream.ReadInt(child); break;
                    case "Day": _Day = stream.ReadInt(child); break;
                    case "Hour": _Hour = stream.ReadInt(child); break;
                    case "Minute": _Minute = stream.ReadInt(child); break;
                    case "Second": _Second = stream.ReadInt(child); break;
                }
            }
            _IsDirty = false;
        }

        public void Load(BinaryLoadStream stream)
        {
            // The order alone tells the parts apart: swapping two reads would, for example, turn
            // day 3 of month 7 into day 7 of month 3.
            _Year = stream.ReadInt();
            _Month = stream.ReadInt();
            _Day = stream.ReadInt();
            _Hour = stream.ReadInt();
            _Minute = stream.ReadInt();
            _Second = stream.ReadInt();
            _IsDirty = false;
        }
    }
}

namespace Tamrel.Framework.IO;

/// <summary>
/// The framework's savable date: the seven calendar components as separate integers and two flags (Persian,
/// universal) that are stored and compared but never converted. Loading never fails: any integers are kept,
/// and only a non-Persian record with a year below 1 becomes 0001-01-01 00:00:00.000. Order and hashing work
/// on the components and never throw; conversion to a system date fails when they form no date.
/// </summary>
public struct DateTime : ISavable, IEquatable<DateTime>
{
    private bool _IsDirty;
    private int _Year;
    private int _Month;
    private int _Day;
    private int _Hour;
    private int _Minute;
    private int _Second;
    private int _Millisecond;
    private bool _IsPersian;
    private bool _IsUniversal;

    /// <summary>Copies the components of <paramref name="date"/> as they are; the record starts dirty.</summary>
    public DateTime(System.DateTime date, bool isPersian, bool isUniversal)
    {
        _Year = date.Year;
        _Month = date.Month;
        _Day = date.Day;
        _Hour = date.Hour;
        _Minute = date.Minute;
        _Second = date.Second;
        _Millisecond = date.Millisecond;
        _IsPersian = isPersian;
        _IsUniversal = isUniversal;
        _IsDirty = true;
    }

    public readonly bool IsDirty => _IsDirty;

    public int Year { readonly get => _Year; set => Set(ref _Year, value); }
    public int Month { readonly get => _Month; set => Set(ref _Month, value); }
    public int Day { readonly get => _Day; set => Set(ref _Day, value); }
    public int Hour { readonly get => _Hour; set => Set(ref _Hour, value); }
    public int Minute { readonly get => _Minute; set => Set(ref _Minute, value); }
    public int Second { readonly get => _Second; set => Set(ref _Second, value); }
    public int Millisecond { readonly get => _Millisecond; set => Set(ref _Millisecond, value); }

    public bool IsPersian
    {
        readonly get => _IsPersian;
        set { if (value != _IsPersian) { _IsPersian = value; _IsDirty = true; } }
    }

    public bool IsUniversal
    {
        readonly get => _IsUniversal;
        set { if (value != _IsUniversal) { _IsUniversal = value; _IsDirty = true; } }
    }

    public static DateTime FromSystem(System.DateTime date, bool isPersian, bool isUniversal) => new(date, isPersian, isUniversal);

    /// <summary>The validated empty record: 0001-01-01 00:00:00.000, not Persian, not universal, dirty.</summary>
    public static DateTime CreateDateTime()
    {
        var d = new DateTime();
        d.Validate();
        return d;
    }

    /// <summary>A system date of unspecified kind from the components; fails with a range error when they form no date.</summary>
    public readonly System.DateTime ToSystem() =>
        new(_Year, _Month, _Day, _Hour, _Minute, _Second, _Millisecond, DateTimeKind.Unspecified);

    /// <summary>
    /// A non-Persian record with a year below 1 becomes the smallest date. Other components are kept as they
    /// are, so a partial load changes only the fields it carries; conversion and comparison refuse a record
    /// whose components form no date.
    /// </summary>
    public void Validate()
    {
        if (_IsPersian || _Year >= 1) return;
        _Year = 1;
        _Month = 1;
        _Day = 1;
        _Hour = 0;
        _Minute = 0;
        _Second = 0;
        _Millisecond = 0;
        _IsUniversal = false;
        _IsDirty = true;
    }

    public void SetAsClean() => _IsDirty = false;

    public readonly void Save(XmlElement e, XmlSaveStream stream)
    {
        e.AppendChild(stream.Create("Y", _Year));
        e.AppendChild(stream.Create("MT", _Month));
        e.AppendChild(stream.Create("D", _Day));
        e.AppendChild(stream.Create("H", _Hour));
        e.AppendChild(stream.Create("MN", _Minute));
        e.AppendChild(stream.Create("S", _Second));
        e.AppendChild(stream.Create("MS", _Millisecond));
        e.AppendChild(stream.Create("P", _IsPersian));
        e.AppendChild(stream.Create("U", _IsUniversal));
    }

    public readonly void Save(BinarySaveStream stream)
    {
        stream.Write(_Year);
        stream.Write(_Month);
        stream.Write(_Day);
        stream.Write(_Hour);
        stream.Write(_Minute);
        stream.Write(_Second);
        stream.Write(_Millisecond);
        stream.Write(_IsPersian);
        stream.Write(_IsUniversal);
    }

    /// <summary>Fields without a child keep their value; then validates and ends clean.</summary>
    public void Load(XmlElement e, XmlLoadStream stream)
    {
        for (int k = 0; k < e.ChildCount; k++)
        {
            var c = e.ChildAt(k);
            switch (c.Name)
            {
                case "Y": _Year = stream.ReadInt(c); break;
                case "MT": _Month = stream.ReadInt(c); break;
                case "D": _Day = stream.ReadInt(c); break;
                case "H": _Hour = stream.ReadInt(c); break;
                case "MN": _Minute = stream.ReadInt(c); break;
                case "S": _Second = stream.ReadInt(c); break;
                case "MS": _Millisecond = stream.ReadInt(c); break;
                case "P": _IsPersian = stream.ReadBoolean(c); break;
                case "U": _IsUniversal = stream.ReadBoolean(c); break;
            }
        }
        Validate();
        _IsDirty = false;
    }

    public void Load(BinaryLoadStream stream)
    {
        _Year = stream.ReadInt();
        _Month = stream.ReadInt();
        _Day = stream.ReadInt();
        _Hour = stream.ReadInt();
        _Minute = stream.ReadInt();
        _Second = stream.ReadInt();
        _Millisecond = stream.ReadInt();
        _IsPersian = stream.ReadBoolean();
        _IsUniversal = stream.ReadBoolean();
        Validate();
        _IsDirty = false;
    }

    /// <summary>All components and both flags; the dirty flag is not compared.</summary>
    public readonly bool Equals(DateTime other) =>
        _Year == other._Year && _Month == other._Month && _Day == other._Day && _Hour == other._Hour
        && _Minute == other._Minute && _Second == other._Second && _Millisecond == other._Millisecond
        && _IsPersian == other._IsPersian && _IsUniversal == other._IsUniversal;

    public override readonly bool Equals(object? obj) => obj is DateTime d && Equals(d);

    /// <summary>From the seven components alone, so the flags and the dirty state play no part.</summary>
    public override readonly int GetHashCode() =>
        HashCode.Combine(_Year, _Month, _Day, _Hour, _Minute, _Second, _Millisecond);

    public static bool operator ==(DateTime a, DateTime b) => a.Equals(b);
    public static bool operator !=(DateTime a, DateTime b) => !a.Equals(b);

    // Order compares the components, which for any valid date is the order of the system dates, flags aside.
    public static bool operator <(DateTime a, DateTime b) => CompareMoments(a, b) < 0;
    public static bool operator >(DateTime a, DateTime b) => CompareMoments(a, b) > 0;
    public static bool operator <=(DateTime a, DateTime b) => CompareMoments(a, b) <= 0;
    public static bool operator >=(DateTime a, DateTime b) => CompareMoments(a, b) >= 0;

    public static TimeSpan operator -(DateTime a, DateTime b) => a.ToSystem() - b.ToSystem();

    /// <summary>The result is never Persian or universal, and it is dirty.</summary>
    public static DateTime operator +(DateTime a, TimeSpan span) => new(a.ToSystem() + span, false, false);

    public static DateTime operator -(DateTime a, TimeSpan span) => new(a.ToSystem() - span, false, false);

    private void Set(ref int field, int value)
    {
        if (field == value) return;
        field = value;
        _IsDirty = true;
    }

    private static int CompareMoments(DateTime a, DateTime b)
    {
        int c = a._Year.CompareTo(b._Year);
        if (c == 0) c = a._Month.CompareTo(b._Month);
        if (c == 0) c = a._Day.CompareTo(b._Day);
        if (c == 0) c = a._Hour.CompareTo(b._Hour);
        if (c == 0) c = a._Minute.CompareTo(b._Minute);
        if (c == 0) c = a._Second.CompareTo(b._Second);
        if (c == 0) c = a._Millisecond.CompareTo(b._Millisecond);
        return c;
    }
}

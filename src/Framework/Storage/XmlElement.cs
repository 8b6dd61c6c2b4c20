using System.Collections;
using System.Text;

namespace Tamrel.Framework.IO;

/// <summary>
/// An element of the record format: a name, an optional text value, attributes and children, each kept in
/// insertion order. Lookups take the first match by exact name. Every lookup and step costs the same however
/// many attributes or children an element has: many attributes get a name index, and each child knows its
/// place in the list of the parent that appended it last.
/// </summary>
public class XmlElement : IEnumerable<XmlElement>
{
    // Below this count a scan is faster than a dictionary.
    private const int IndexedAttributeCount = 8;

    private string _Name;
    // Struct slots: storing a child needs no array type check.
    private ChildSlot[]? _Children;
    private int _ChildCount;
    // The first attribute lives in the element itself: most elements of a record are leaves with one value.
    private AttributeSlot _FirstAttribute;
    private AttributeSlot[]? _MoreAttributes;
    private int _AttributeCount;
    private Dictionary<string, int>? _AttributeIndex;
    // Once an attribute object is handed out its name may change behind the index, so lookups scan.
    private bool _AttributeObjectsOut;
    private int _Index = -1;

    public XmlElement(string name)
    {
        _Name = CheckName(name);
    }

    public XmlElement? Parent { get; set; }

    public string Name
    {
        get => _Name;
        set => _Name = CheckName(value);
    }

    /// <summary>The element's text; null until set.</summary>
    public string? Value { get; set; }

    public XmlElement? this[string name] => FindChild(name);

    public XmlElement? FirstChild => _ChildCount > 0 ? _Children![0].Element : null;

    public bool HasAttributes => _AttributeCount > 0;

    /// <summary>Appends the child and points its parent here; an earlier parent keeps it in its own list too.</summary>
    public virtual XmlElement AppendChild(XmlElement child)
    {
        ArgumentNullException.ThrowIfNull(child);
        Append(child);
        return child;
    }

    /// <summary>The append itself, without the call through the virtual table (the parser's elements are all plain).</summary>
    internal void Append(XmlElement child)
    {
        child.Parent = this;
        if (_Children is null) _Children = new ChildSlot[4];
        else if (_ChildCount == _Children.Length) Array.Resize(ref _Children, _ChildCount * 2);
        child._Index = _ChildCount;
        _Children[_ChildCount++].Element = child;
    }

    public XmlElement? FindChild(string name)
    {
        for (int i = 0; i < _ChildCount; i++)
            if (string.Equals(_Children![i].Element.Name, name, StringComparison.Ordinal)) return _Children[i].Element;
        return null;
    }

    /// <summary>The child after <paramref name="child"/> (found by identity), or null.</summary>
    public XmlElement? GetNextSibling(XmlElement? child)
    {
        if (child is null || _ChildCount == 0) return null;
        int i = child._Index;
        if ((uint)i >= (uint)_ChildCount || !ReferenceEquals(_Children![i].Element, child))
        {
            // It moved since (appended to another parent too): find it the long way.
            for (i = 0; i < _ChildCount && !ReferenceEquals(_Children![i].Element, child); i++) { }
            if (i == _ChildCount) return null;
        }
        return i + 1 < _ChildCount ? _Children![i + 1].Element : null;
    }

    public virtual IEnumerator<XmlElement> GetEnumerator()
    {
        for (int i = 0; i < _ChildCount; i++) yield return _Children![i].Element;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The attribute itself: changing its value changes the element's.</summary>
    public XmlAttribute? FindAttribute(string name)
    {
        int i = FindSlot(name);
        if (i < 0) return null;
        ref var slot = ref Slot(i);
        if (slot.Object is null)
        {
            slot.Object = new XmlAttribute(slot.Name, slot.GetValue());
            slot.Text = null;
            slot.IsRange = false;
        }
        _AttributeObjectsOut = true;
        _AttributeIndex = null;
        return slot.Object;
    }

    public string? GetAttribute(string name)
    {
        int i = FindSlot(name);
        return i < 0 ? null : Slot(i).GetValue();
    }

    public bool HasAttribute(string name) => FindSlot(name) >= 0;

    public void SetAttributeValue(string name, string? value)
    {
        int i = FindSlot(name);
        if (i < 0)
        {
            AddSlot(name).Text = value;
            return;
        }
        ref var slot = ref Slot(i);
        if (slot.Object is not null) slot.Object.Value = value;
        else
        {
            slot.Text = value;
            slot.IsRange = false;
            slot.Kind = NumberKind.None;
        }
    }

    public void SetAttributeValue(string name, bool value) => SetAttributeValue(name, ValueText.Format(value));
    public void SetAttributeValue(string name, int value) => SetAttributeValue(name, ValueText.Format(value));
    public void SetAttributeValue(string name, float value) => SetAttributeValue(name, ValueText.Format(value));
    public void SetAttributeValue(string name, double value) => SetAttributeValue(name, ValueText.Format(value));

    public void RemoveAttribute(string name)
    {
        int i = FindSlot(name);
        if (i < 0) return;
        for (int k = i; k < _AttributeCount - 1; k++) Slot(k) = Slot(k + 1);
        Slot(_AttributeCount - 1) = default;
        _AttributeCount--;
        _AttributeIndex = null;
    }

    public void RemoveAllAttributes()
    {
        for (int k = 0; k < _AttributeCount; k++) Slot(k) = default;
        _AttributeCount = 0;
        _AttributeIndex = null;
        _AttributeObjectsOut = false;
    }

    /// <summary>Drops every child (clearing its parent) and every attribute; name and value stay.</summary>
    public void RemoveAll()
    {
        for (int i = 0; i < _ChildCount; i++)
        {
            _Children![i].Element.Parent = null;
            _Children[i].Element = null!;
        }
        _ChildCount = 0;
        RemoveAllAttributes();
    }

    public int GetAttributeValueAsInt(string name, int defaultValue) =>
        TryGetAttributeSpan(name, out var s) && ValueText.TryParse(s, out int v) ? v : defaultValue;

    public float GetAttributeValueAsFloat(string name, float defaultValue) =>
        TryGetAttributeSpan(name, out var s) && ValueText.TryParse(s, out float v) ? v : defaultValue;

    public double GetAttributeValueAsDouble(string name, double defaultValue) =>
        TryGetAttributeSpan(name, out var s) && ValueText.TryParse(s, out double v) ? v : defaultValue;

    public bool GetAttributeValueAsBoolean(string name, bool defaultValue) =>
        TryGetAttributeSpan(name, out var s) && ValueText.TryParse(s, out bool v) ? v : defaultValue;

    public string GetAttributeValueAsString(string name, string defaultValue) => GetAttribute(name) ?? defaultValue;

    /// <summary>The member named by the value (letter case ignored, numbers and flag lists allowed), else the default.</summary>
    public E GetAttributeValueAsEnum<E>(string name, E defaultValue) where E : struct, Enum
    {
        if (!TryGetAttributeSpan(name, out var text) || text.IsEmpty) return defaultValue;
        return Enum.TryParse(text, ignoreCase: true, out E value) ? value : defaultValue;
    }

    /// <summary>Appends the compact one-line text of this element and its children.</summary>
    public void ToString(StringBuilder buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var output = XmlTextOutput.Rent();
        try
        {
            output.Write(this);
            buffer.Append(output.Written);
        }
        finally
        {
            XmlTextOutput.Return(output);
        }
    }

    /// <summary>Index access for the readers, which walk children without an enumerator per element.</summary>
    internal int ChildCount => _ChildCount;

    internal XmlElement ChildAt(int index) => _Children![index].Element;

    internal int AttributeCount => _AttributeCount;

    internal string AttributeNameAt(int index) => Slot(index).CurrentName;

    /// <summary>Writes the value of attribute <paramref name="index"/>; a number still unformatted goes straight into the output.</summary>
    internal void WriteAttributeValue(int index, XmlTextOutput output)
    {
        ref var slot = ref Slot(index);
        if (slot.Kind == NumberKind.None) output.Append(slot.GetSpan());
        else output.AppendNumber(slot.Kind, slot.Bits);
    }

    internal bool IsSingleAttributeLeaf => _ChildCount == 0 && _AttributeCount == 1 && string.IsNullOrEmpty(Value);

    internal void WriteAsLeaf(XmlTextOutput output)
    {
        ref var slot = ref _FirstAttribute;
        if (slot.Kind != NumberKind.None) output.WriteLeaf(_Name, slot.CurrentName, slot.Kind, slot.Bits, default);
        else output.WriteLeaf(_Name, slot.CurrentName, NumberKind.None, 0, slot.GetSpan());
    }

    // The save stream's numbers are kept as numbers and formatted only when written, so a save makes no string per value.
    internal XmlElement SetSignedAttribute(string name, long value) => SetNumber(name, NumberKind.Signed, (ulong)value);

    internal XmlElement SetUnsignedAttribute(string name, ulong value) => SetNumber(name, NumberKind.Unsigned, value);

    internal XmlElement SetSingleAttribute(string name, float value) => SetNumber(name, NumberKind.Single, (ulong)BitConverter.SingleToUInt32Bits(value));

    internal XmlElement SetDoubleAttribute(string name, double value) => SetNumber(name, NumberKind.Double, BitConverter.DoubleToUInt64Bits(value));

    /// <summary>The attribute's text without making a string of it; false when it is absent or has no value.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool TryGetAttributeSpan(string name, out ReadOnlySpan<char> value)
    {
        // The readers' usual case, a parsed first attribute, straight from the text.
        ref var first = ref _FirstAttribute;
        if (_AttributeCount != 0 && first.IsRange && ReferenceEquals(first.Name, name) && first.Object is null)
        {
            value = first.Text.AsSpan((int)(uint)first.Bits, (int)(first.Bits >> 32));
            return true;
        }
        return TryGetAttributeSpanByName(name, out value);
    }

    private bool TryGetAttributeSpanByName(string name, out ReadOnlySpan<char> value)
    {
        int i = FindSlot(name);
        if (i < 0)
        {
            value = default;
            return false;
        }
        ref var slot = ref Slot(i);
        if (slot.Object is null && slot.Text is null && slot.Kind == NumberKind.None)
        {
            value = default;
            return false;
        }
        value = slot.GetSpan();
        return slot.Object is null || slot.Object.Value is not null;
    }

    private XmlElement SetNumber(string name, NumberKind kind, ulong number)
    {
        // The save stream's usual case: the first attribute of a fresh element.
        if (_AttributeCount == 0)
        {
            _FirstAttribute = new AttributeSlot { Name = name, Kind = kind, Bits = number };
            _AttributeCount = 1;
            return this;
        }
        int i = FindSlot(name);
        if (i >= 0 && Slot(i).Object is not null)
        {
            Slot(i).Object!.Value = ValueText.Format(kind, number);
            return this;
        }
        ref var slot = ref i < 0 ? ref AddSlot(name) : ref Slot(i);
        slot.Text = null;
        slot.IsRange = false;
        slot.Kind = kind;
        slot.Bits = number;
        return this;
    }

    /// <summary>An attribute whose value is a piece of the parsed text, kept as a range until someone asks for a string.</summary>
    internal void SetParsedAttribute(string name, string source, int start, int length)
    {
        // The parser's usual case: the first attribute of a fresh element.
        if (_AttributeCount == 0 && _AttributeIndex is null)
        {
            // Field by field: a whole-struct copy would pass every reference through the write barrier.
            ref var first = ref _FirstAttribute;
            if (!ReferenceEquals(first.Name, name)) first.Name = name;
            first.Text = source;
            first.Object = null;
            first.Bits = (uint)start | ((ulong)(uint)length << 32);
            first.Kind = NumberKind.None;
            first.IsRange = true;
            _AttributeCount = 1;
            return;
        }
        int i = FindSlot(name);
        ref var slot = ref i < 0 ? ref AddSlot(name) : ref Slot(i);
        slot.Object = null;
        slot.Kind = NumberKind.None;
        slot.Text = source;
        slot.IsRange = true;
        slot.Bits = (uint)start | ((ulong)(uint)length << 32);
    }

    /// <summary>The element after <paramref name="child"/> in <paramref name="list"/>: its own place first, a scan when it moved.</summary>
    internal static XmlElement? NextIn(List<XmlElement>? list, XmlElement? child)
    {
        if (list is null || child is null) return null;
        int i = child._Index;
        if ((uint)i >= (uint)list.Count || !ReferenceEquals(list[i], child))
        {
            i = list.IndexOf(child);
            if (i < 0) return null;
        }
        return i + 1 < list.Count ? list[i + 1] : null;
    }

    internal int SiblingIndex
    {
        get => _Index;
        set => _Index = value;
    }

    /// <summary>
    /// Drops everything the element refers to but keeps its storage, and names it <paramref name="name"/> (the
    /// element pool lends it again). The pool lends an element for the same place of a document of the same
    /// shape, so its name and its first attribute's name are most often right already: they are stored only
    /// when they differ (the first slot's name stays while no attribute is set; nothing reads it then).
    /// </summary>
    internal void Reset(string name)
    {
        if (!ReferenceEquals(_Name, name)) _Name = CheckName(name);
        Value = null;
        Parent = null;
        if (_ChildCount > 0) Array.Clear(_Children!, 0, _ChildCount);
        _ChildCount = 0;
        if (_AttributeCount > 1 || _AttributeIndex is not null) RemoveAllAttributes();
        else
        {
            _FirstAttribute.Text = null;
            _FirstAttribute.Object = null;
            _AttributeCount = 0;
            _AttributeObjectsOut = false;
        }
        _Index = -1;
    }


    private static string CheckName(string name) =>
        string.IsNullOrEmpty(name) ? throw new ArgumentException("Invalid name for XmlElement") : name;

    private ref AttributeSlot Slot(int i)
    {
        if (i == 0) return ref _FirstAttribute;
        return ref _MoreAttributes![i - 1];
    }

    private ref AttributeSlot AddSlot(string name)
    {
        int i = _AttributeCount;
        if (i > 0)
        {
            if (_MoreAttributes is null) _MoreAttributes = new AttributeSlot[2];
            else if (i - 1 >= _MoreAttributes.Length) Array.Resize(ref _MoreAttributes, _MoreAttributes.Length * 2);
        }
        _AttributeCount++;
        ref var slot = ref Slot(i);
        slot = default;
        slot.Name = name;
        if (_AttributeIndex is not null) _AttributeIndex.TryAdd(name, i);
        return ref slot;
    }

    // Names from the parser and the readers are the same shared strings: most lookups end at the first slot, here.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private int FindSlot(string name)
    {
        if (_AttributeCount != 0 && ReferenceEquals(_FirstAttribute.Name, name) && _FirstAttribute.Object is null) return 0;
        return FindSlotByName(name);
    }

    private int FindSlotByName(string name)
    {
        int count = _AttributeCount;
        if (count == 0) return -1;
        if (count <= IndexedAttributeCount || _AttributeObjectsOut)
        {
            for (int i = 0; i < count; i++)
                if (string.Equals(Slot(i).CurrentName, name, StringComparison.Ordinal)) return i;
            return -1;
        }
        if (_AttributeIndex is null)
        {
            _AttributeIndex = new Dictionary<string, int>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++) _AttributeIndex.TryAdd(Slot(i).Name, i);
        }
        return _AttributeIndex.TryGetValue(name, out int found) ? found : -1;
    }

    private struct ChildSlot
    {
        public XmlElement Element;
    }

    /// <summary>
    /// One attribute: its value is a string, a range of the parsed text (<see cref="Text"/> is then the whole
    /// text and <see cref="Bits"/> holds start and length), a number not yet formatted (its bits), or (once
    /// handed out) the attribute object that owns it from then on. Kept small: every element holds one.
    /// </summary>
    private struct AttributeSlot
    {
        public string Name;
        public string? Text;
        public XmlAttribute? Object;
        public ulong Bits;
        public NumberKind Kind;
        public bool IsRange;

        public readonly string CurrentName => Object?.Name ?? Name;

        public string? GetValue()
        {
            if (Object is not null) return Object.Value;
            MakeText();
            if (IsRange)
            {
                Text = Text!.Substring((int)(uint)Bits, (int)(Bits >> 32));
                IsRange = false;
            }
            return Text;
        }

        public ReadOnlySpan<char> GetSpan()
        {
            if (Object is not null) return Object.Value;
            MakeText();
            if (IsRange) return Text.AsSpan((int)(uint)Bits, (int)(Bits >> 32));
            return Text;
        }

        private void MakeText()
        {
            if (Kind == NumberKind.None) return;
            Text = ValueText.Format(Kind, Bits);
            Kind = NumberKind.None;
        }
    }
}

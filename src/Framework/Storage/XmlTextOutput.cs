namespace Tamrel.Framework.IO;

/// <summary>
/// Writes elements in the compact one-line form into one reused character buffer, walking the tree with its
/// own stack so a deeply nested document cannot exhaust the call stack. Each thread keeps one buffer.
/// </summary>
internal sealed class XmlTextOutput
{
    // A buffer grown past this is not kept for the next write, so one huge document does not stay in memory.
    private const int MaxKeptLength = 1 << 22;

    [ThreadStatic] private static XmlTextOutput? _Cached;

    private char[] _Buffer = new char[4096];
    private int _Length;
    private (XmlElement element, int next)[] _Stack = new (XmlElement, int)[32];

    public ReadOnlySpan<char> Written => _Buffer.AsSpan(0, _Length);

    public static XmlTextOutput Rent()
    {
        var output = _Cached ?? new XmlTextOutput();
        _Cached = null;
        output._Length = 0;
        return output;
    }

    public static void Return(XmlTextOutput output)
    {
        if (output._Buffer.Length > MaxKeptLength) return;
        Array.Clear(output._Stack);
        _Cached = output;
    }

    public void Append(ReadOnlySpan<char> text)
    {
        if (_Length + text.Length > _Buffer.Length) Grow(text.Length);
        text.CopyTo(_Buffer.AsSpan(_Length));
        _Length += text.Length;
    }

    public void AppendNumber(NumberKind kind, ulong bits)
    {
        if (_Length + ValueText.MaxRealLength > _Buffer.Length) Grow(ValueText.MaxRealLength);
        _Length += ValueText.Format(kind, bits, _Buffer.AsSpan(_Length));
    }

    public void Append(char c)
    {
        if (_Length >= _Buffer.Length) Grow(1);
        _Buffer[_Length++] = c;
    }

    /// <summary>&lt;name a="v" &gt;text children&lt;/name &gt;, or &lt;name a="v" /&gt; without text and children.</summary>
    public void Write(XmlElement root)
    {
        int depth = 0;
        if (Open(root)) _Stack[depth++] = (root, 0);
        while (depth > 0)
        {
            ref var top = ref _Stack[depth - 1];
            var parent = top.element;
            if (top.next < parent.ChildCount)
            {
                var child = parent.ChildAt(top.next++);
                if (child.IsSingleAttributeLeaf)
                {
                    child.WriteAsLeaf(this);
                    continue;
                }
                if (!Open(child)) continue;
                if (depth == _Stack.Length) Array.Resize(ref _Stack, depth * 2);
                _Stack[depth++] = (child, 0);
                continue;
            }
            Append('<');
            PutTagStart('/', top.element.Name);
            Append(" >");
            top = default;
            depth--;
        }
    }

    /// <summary>Writes the start tag and text; false when the element closed itself.</summary>
    private bool Open(XmlElement e)
    {
        PutTagStart('<', e.Name);
        for (int i = 0; i < e.AttributeCount; i++)
        {
            PutTagStart(' ', e.AttributeNameAt(i));
            Append('=');
            Append('"');
            e.WriteAttributeValue(i, this);
            Append('"');
        }
        var value = e.Value;
        if (e.ChildCount == 0 && string.IsNullOrEmpty(value))
        {
            Append(" />");
            return false;
        }
        Append(" >");
        if (!string.IsNullOrEmpty(value)) Append(value);
        return true;
    }

    /// <summary>
    /// &lt;name attribute="value" /&gt; with one room check: the element most of a record is made of. The value
    /// is the number when <paramref name="kind"/> names one, else <paramref name="text"/>.
    /// </summary>
    public void WriteLeaf(string name, string attributeName, NumberKind kind, ulong bits, ReadOnlySpan<char> text)
    {
        int room = name.Length + attributeName.Length + 8 + (kind == NumberKind.None ? text.Length : ValueText.MaxRealLength);
        if (_Length + room > _Buffer.Length) Grow(room);
        var buffer = _Buffer;
        int at = _Length;
        buffer[at++] = '<';
        Put(buffer, ref at, name);
        buffer[at++] = ' ';
        Put(buffer, ref at, attributeName);
        buffer[at++] = '=';
        buffer[at++] = '"';
        if (kind == NumberKind.None)
        {
            text.CopyTo(buffer.AsSpan(at));
            at += text.Length;
        }
        else at += ValueText.Format(kind, bits, buffer.AsSpan(at));
        buffer[at++] = '"';
        buffer[at++] = ' ';
        buffer[at++] = '/';
        buffer[at++] = '>';
        _Length = at;
    }

    private static void Put(char[] buffer, ref int at, string s)
    {
        if (s.Length <= 16)
            foreach (char c in s) buffer[at++] = c;
        else
        {
            s.CopyTo(buffer.AsSpan(at));
            at += s.Length;
        }
    }

    /// <summary>A mark and a name: names are short, so they are copied here rather than through a block copy.</summary>
    private void PutTagStart(char mark, string name)
    {
        if (_Length + name.Length + 1 > _Buffer.Length) Grow(name.Length + 1);
        var buffer = _Buffer;
        int at = _Length;
        buffer[at++] = mark;
        if (name.Length <= 16)
            foreach (char c in name) buffer[at++] = c;
        else
        {
            name.CopyTo(buffer.AsSpan(at));
            at += name.Length;
        }
        _Length = at;
    }

    private void Grow(int needed)
    {
        long size = Math.Max((long)_Buffer.Length * 2, (long)_Length + needed);
        if (size > Array.MaxLength) size = Math.Max(Array.MaxLength, _Length + needed);
        Array.Resize(ref _Buffer, (int)size);
    }
}

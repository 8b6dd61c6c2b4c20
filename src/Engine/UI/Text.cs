namespace Tamrel.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines longer than the rectangle break at spaces (a word wider than the rectangle breaks anywhere).</summary>
    Wrap = 0,
    Overflow = 1,
}

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are not drawn.</summary>
    Truncate = 0,
    Overflow = 1,
}

/// <summary>
/// A canvas text. It draws what it is given, character after character from left to right, so Persian
/// arrives shaped and in display order; breaks lines at line feeds (a carriage return draws nothing) and,
/// when wrapping, at spaces; places the lines by its alignment. Widths come from <see cref="TextMetrics.Current"/>.
/// With <see cref="RichText"/> on, "&lt;b&gt;" and "&lt;/b&gt;" mark bold runs and are not drawn; nothing else is markup.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new(4);
    [SerializeField] private string _value = string.Empty;
    private string? _laidOut;
    private bool _laidRich;
    private string _shown = string.Empty;
    private bool[]? _bold;
    private float _laidWidth = float.NaN;
    private float _laidSize;
    private FontStyle _laidStyle;
    private HorizontalWrapMode _laidWrap;
    private Font? _laidFont;
    private ITextMetrics? _laidMetrics;

    /// <summary>Null: the host's default font (DejaVu Sans, with its bold face).</summary>
    public Font? Font;

    public int FontSize = 14;

    public FontStyle FontStyle = FontStyle.Normal;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Overflow;

    /// <summary>Line pitch as a multiple of the font's.</summary>
    public float LineSpacing = 1f;

    /// <summary>A material for the text (kept for content that sets one; drawing uses the colour).</summary>
    public Material? Material;

    /// <summary>"&lt;b&gt;…&lt;/b&gt;" in <see cref="Value"/> draws its text bold (off: the tags are drawn as typed).</summary>
    public bool RichText;

    /// <summary>Where an input field's caret stands (a character index), or −1 for none.</summary>
    public int CaretIndex { get; set; } = -1;

    /// <summary>An input field's selection, from this character index (−1: none) …</summary>
    public int SelectionStart { get; set; } = -1;

    /// <summary>… to this one (not included); drawn as a band behind the glyphs.</summary>
    public int SelectionEnd { get; set; } = -1;

    /// <summary>The colour of the selection band.</summary>
    public static readonly Color SelectionColor = new(0.25f, 0.45f, 0.85f, 0.45f);

    private Rect _drawnRect;
    private float _drawnScale;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            Layout(float.PositiveInfinity);
            float w = 0f;
            foreach (var l in _lines) w = MathF.Max(w, l.Width);
            return w;
        }
    }

    /// <summary>Height of the lines as they wrap in the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var rt = RectTransform;
            Layout(rt is null || HorizontalOverflow == HorizontalWrapMode.Overflow ? float.PositiveInfinity : rt.Rect.Width);
            return _lines.Count * Pitch;
        }
    }

    /// <summary>The text as drawn: <see cref="Value"/> without its bold tags when <see cref="RichText"/> is on.</summary>
    public string DisplayedText
    {
        get
        {
            Layout(float.PositiveInfinity);
            return _shown;
        }
    }

    /// <summary>Whether the character at an index of <see cref="DisplayedText"/> is drawn bold (by a tag or the font style).</summary>
    public bool IsBoldAt(int index)
    {
        Layout(float.PositiveInfinity);
        return StyleAt(index) is FontStyle.Bold or FontStyle.BoldAndItalic;
    }

    /// <summary>The lines of the last layout (start, length, width in canvas units, indices into <see cref="DisplayedText"/>).</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    private float Pitch => TextMetrics.LineHeight(FontSize) * LineSpacing;

    /// <summary>Breaks the text into lines for a rectangle <paramref name="width"/> canvas units wide; kept until something changes.</summary>
    public void Layout(float width)
    {
        if (HorizontalOverflow == HorizontalWrapMode.Overflow) width = float.PositiveInfinity;
        var metrics = TextMetrics.Current;
        if (ReferenceEquals(_laidOut, _value) && _laidRich == RichText && _laidWidth.Equals(width) && _laidSize == FontSize && _laidStyle == FontStyle
            && _laidWrap == HorizontalOverflow && ReferenceEquals(_laidFont, Font) && ReferenceEquals(_laidMetrics, metrics))
            return;
        if (!ReferenceEquals(_laidOut, _value) || _laidRich != RichText) ParseMarkup();
        _laidOut = _value;
        _laidRich = RichText;
        _laidWidth = width;
        _laidSize = FontSize;
        _laidStyle = FontStyle;
        _laidWrap = HorizontalOverflow;
        _laidFont = Font;
        _laidMetrics = metrics;
        _lines.Clear();
        BreakLines(metrics, width);
    }

    internal override void Populate(CanvasDrawList list, Rect screenRect, Color color)
    {
        var rt = RectTransform;
        float unitsToPixels = rt is null ? 1f : MathF.Abs(rt.WorldScale.Y);
        if (unitsToPixels <= 0f) return;
        Layout(screenRect.Width / unitsToPixels);
        float pitch = Pitch * unitsToPixels;
        float size = FontSize * unitsToPixels;
        _drawnRect = screenRect;
        _drawnScale = unitsToPixels;
        float total = _lines.Count * pitch;
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float y = screenRect.Y + row switch { 0 => 0f, 1 => (screenRect.Height - total) * 0.5f, _ => screenRect.Height - total };
        for (int i = 0; i < _lines.Count; i++, y += pitch)
        {
            if (VerticalOverflow == VerticalWrapMode.Truncate && y + pitch > screenRect.YMax + 0.5f) break;
            var line = _lines[i];
            float w = line.Width * unitsToPixels;
            float x = screenRect.X + column switch { 0 => 0f, 1 => (screenRect.Width - w) * 0.5f, _ => screenRect.Width - w };
            int selFrom = Math.Max(SelectionStart, line.Start), selTo = Math.Min(SelectionEnd, line.Start + line.Length);
            if (SelectionStart >= 0 && selTo > selFrom)
            {
                float sx = x + Measure(line.Start, selFrom - line.Start) * unitsToPixels;
                float sw = Measure(selFrom, selTo - selFrom) * unitsToPixels;
                list.AddQuad(new Rect(sx, y, sw, pitch), SelectionColor, null, default);
            }
            if (line.Length > 0) AddRuns(list, line, x, y, pitch, color, size, unitsToPixels);
            if (CaretIndex >= line.Start && (CaretIndex < line.Start + line.Length || CaretIndex == line.Start + line.Length && i == _lines.Count - 1))
            {
                float cx = x + Measure(line.Start, CaretIndex - line.Start) * unitsToPixels;
                list.AddQuad(new Rect(cx, y + pitch * 0.1f, MathF.Max(1f, size * 0.08f), pitch * 0.8f), color, null, default);
            }
        }
    }

    /// <summary>
    /// The character index nearest to a point given in screen pixels from the top left, as the text was
    /// last drawn (an input field's click); 0 before it was drawn.
    /// </summary>
    public int CharacterIndexAt(System.Numerics.Vector2 point)
    {
        if (_lines.Count == 0 || _drawnScale <= 0f) return 0;
        var r = _drawnRect;
        float pitch = Pitch * _drawnScale;
        float total = _lines.Count * pitch;
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float top = r.Y + row switch { 0 => 0f, 1 => (r.Height - total) * 0.5f, _ => r.Height - total };
        int index = Math.Clamp((int)MathF.Floor((point.Y - top) / pitch), 0, _lines.Count - 1);
        var line = _lines[index];
        float w = line.Width * _drawnScale;
        float x = r.X + column switch { 0 => 0f, 1 => (r.Width - w) * 0.5f, _ => r.Width - w };
        for (int k = 0; k < line.Length; k++)
        {
            float advance = Measure(line.Start + k, 1) * _drawnScale;
            if (point.X < x + advance * 0.5f) return line.Start + k;
            x += advance;
        }
        return line.Start + line.Length;
    }

    private float Measure(int start, int length)
    {
        var metrics = TextMetrics.Current;
        float w = 0f;
        for (int i = start; i < start + length && i < _shown.Length; i++) w += metrics.Advance(_shown[i], FontSize, StyleAt(i), Font);
        return w;
    }

    // One draw command per run of one style; a plain text is one run.
    private void AddRuns(CanvasDrawList list, TextLine line, float x, float y, float pitch, Color color, float size, float unitsToPixels)
    {
        if (_bold is null)
        {
            list.AddTextLine(_shown, line.Start, line.Length, new Rect(x, y, line.Width * unitsToPixels, pitch), color, size, FontStyle, Font);
            return;
        }
        int end = line.Start + line.Length;
        for (int start = line.Start; start < end;)
        {
            var style = StyleAt(start);
            int stop = start + 1;
            while (stop < end && StyleAt(stop) == style) stop++;
            float w = Measure(start, stop - start) * unitsToPixels;
            list.AddTextLine(_shown, start, stop - start, new Rect(x, y, w, pitch), color, size, style, Font);
            x += w;
            start = stop;
        }
    }

    private FontStyle StyleAt(int index)
    {
        if (_bold is null || (uint)index >= (uint)_bold.Length || !_bold[index]) return FontStyle;
        return FontStyle switch
        {
            FontStyle.Italic => FontStyle.BoldAndItalic,
            FontStyle.Normal => FontStyle.Bold,
            _ => FontStyle,
        };
    }

    // Takes the bold tags out of the value; an unclosed tag runs to the end, a stray closing tag is dropped.
    private void ParseMarkup()
    {
        _bold = null;
        _shown = _value;
        if (!RichText || (!_value.Contains("<b>", StringComparison.Ordinal) && !_value.Contains("</b>", StringComparison.Ordinal))) return;
        var shown = new System.Text.StringBuilder(_value.Length);
        var bold = new List<bool>(_value.Length);
        int depth = 0;
        for (int i = 0; i < _value.Length; i++)
        {
            if (string.CompareOrdinal(_value, i, "<b>", 0, 3) == 0) { depth++; i += 2; continue; }
            if (string.CompareOrdinal(_value, i, "</b>", 0, 4) == 0) { if (depth > 0) depth--; i += 3; continue; }
            shown.Append(_value[i]);
            bold.Add(depth > 0);
        }
        _shown = shown.ToString();
        _bold = bold.ToArray();
    }

    private void BreakLines(ITextMetrics metrics, float width)
    {
        var s = _shown;
        int lineStart = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, lineWidth);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            float a = c == '\r' ? 0f : metrics.Advance(c, FontSize, StyleAt(i), Font);
            if (lineWidth + a > width + 0.01f && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    // Break at the last space; the space itself goes with neither line.
                    AddLine(lineStart, lastSpace, widthAtSpace);
                    lineStart = lastSpace + 1;
                    lineWidth = Width(metrics, lineStart, i);
                }
                else
                {
                    AddLine(lineStart, i, lineWidth);
                    lineStart = i;
                    lineWidth = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            lineWidth += a;
        }
        AddLine(lineStart, s.Length, lineWidth);
    }

    private float Width(ITextMetrics metrics, int from, int to)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += _shown[i] == '\r' ? 0f : metrics.Advance(_shown[i], FontSize, StyleAt(i), Font);
        return w;
    }

    private void AddLine(int start, int end, float width)
    {
        // A carriage return before the line feed belongs to no line.
        if (end > start && _shown[end - 1] == '\r') end--;
        _lines.Add(new TextLine(start, end - start, width));
    }
}

/// <summary>One line of a laid-out text.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

namespace Tamrel.Engine.UI;

public enum ContentType
{
    Standard = 0,
    Autocorrected = 1,
    IntegerNumber = 2,
    DecimalNumber = 3,
    Alphanumeric = 4,
    Name = 5,
    EmailAddress = 6,
    Password = 7,
    Pin = 8,
}

/// <summary>
/// A one-line text entry. A press focuses it and puts the caret where it pressed (Shift: selects to there;
/// dragging selects); while focused the typed characters go in at the caret over the selection (those
/// its <see cref="ContentType"/> refuses, and any past <see cref="CharacterLimit"/>, are dropped),
/// Backspace and Delete remove, Left, Right, Home and End move the caret (Shift selects), Ctrl+A, C, X
/// and V select all, copy, cut and paste through the clipboard (a password or pin is never copied),
/// Return submits and ends the edit, Escape ends it. The text shows in <see cref="TextComponent"/> (dots
/// for passwords and pins) or the <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler
{
    private readonly TextEditor _editor = new();
    private bool _placedByPress;

    private const float BlinkSeconds = 0.5f;

    [SerializeField] private string _text = string.Empty;
    private int _caret;
    private int _anchor;
    private bool _focused;
    private float _blink;
    private string? _shown;
    private string _display = string.Empty;

    public Text? TextComponent;

    public Graphic? Placeholder;

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit;

    public ContentType ContentType = ContentType.Standard;

    public bool ReadOnly;

    /// <summary>
    /// Turns the typed text into what the field draws (a right-to-left language's shaping, in display order);
    /// null draws it as typed. When it changes the text, the caret is counted from the right.
    /// </summary>
    public Func<string, string>? DisplayText;

    public CanvasEvent<string> OnValueChanged { get; } = new();

    public CanvasEvent<string> OnEndEdit { get; } = new();

    public CanvasEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public bool IsFocused => _focused;

    public int CaretPosition
    {
        get => _caret;
        set => _caret = _anchor = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The fixed end of the selection (the same as the caret when nothing is selected).</summary>
    public int SelectionAnchorPosition
    {
        get => _anchor;
        set => _anchor = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The selected part of the text (empty when none).</summary>
    public string SelectedText => _text[Math.Min(_caret, _anchor)..Math.Max(_caret, _anchor)];

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (EventSystem.CurrentSelected != GameObject) EventSystem.SetSelectedGameObject(GameObject);
        if (!_focused && !_placedByPress) _caret = _anchor = _text.Length;
        _focused = true;
        _blink = 0f;
    }

    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        ShowText();
        OnEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        bool extend = _focused && (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift));
        PlaceCaret(eventData.Position, extend);
        _placedByPress = true;
        try { ActivateInputField(); }
        finally { _placedByPress = false; }
    }

    public void OnBeginDrag(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (_focused) PlaceCaret(eventData.Position, extend: true);
    }

    /// <summary>The caret goes to the character nearest to a pointer (pixels from the bottom left).</summary>
    private void PlaceCaret(System.Numerics.Vector2 pointer, bool extend)
    {
        if (!TextComponent) return;
        ShowText();
        int shown = TextComponent.CharacterIndexAt(new System.Numerics.Vector2(pointer.X, Screen.Height - pointer.Y));
        _caret = Math.Clamp(FromDisplay(shown), 0, _text.Length);
        if (!extend) _anchor = _caret;
        _blink = 0f;
    }
    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _shown = null;
        ShowText();
    }

    protected internal override void OnDisable()
    {
        if (_focused) DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        if (_focused && !ReadOnly && IsInteractable()) ReadKeys();
        _blink += Time.UnscaledDeltaTime;
        ShowText();
    }

    /// <summary>
    /// What of <paramref name="typed"/> the field takes when it goes in at <paramref name="position"/> of
    /// <paramref name="text"/>: each character is judged with those taken before it in place, in one pass.
    /// </summary>
    public string Accepts(string text, int position, string typed)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(typed);
        var rule = new CharacterRule(text, position);
        System.Text.StringBuilder? kept = null;
        for (int i = 0; i < typed.Length; i++)
        {
            if (rule.Takes(ContentType, typed[i]))
            {
                kept?.Append(typed[i]);
                continue;
            }
            // Only a refusal costs a copy: what was taken so far, then the rest as it is judged.
            kept ??= new System.Text.StringBuilder(typed.Length).Append(typed, 0, i);
        }
        return kept?.ToString() ?? typed;
    }

    /// <summary>What a content type's rule needs of the text: where the next character goes, the one before it, the marks already in.</summary>
    private struct CharacterRule(string text, int position)
    {
        private int _position = position;
        private char _before = position > 0 && position <= text.Length ? text[position - 1] : '\0';
        private bool _minus = text.Contains('-');
        private bool _dot = text.Contains('.');
        private bool _at = text.Contains('@');

        /// <summary>Whether <paramref name="c"/> goes in next; a taken one becomes part of the text.</summary>
        public bool Takes(ContentType type, char c)
        {
            if (!Judge(type, c)) return false;
            _position++;
            _before = c;
            _minus |= c == '-';
            _dot |= c == '.';
            _at |= c == '@';
            return true;
        }

        private readonly bool Judge(ContentType type, char c)
        {
            if (char.IsControl(c)) return false;
            switch (type)
            {
                case ContentType.IntegerNumber:
                    return char.IsAsciiDigit(c) || c == '-' && _position == 0 && !_minus;
                case ContentType.DecimalNumber:
                    return char.IsAsciiDigit(c) || c == '-' && _position == 0 && !_minus || c == '.' && !_dot;
                case ContentType.Pin:
                    return char.IsAsciiDigit(c);
                case ContentType.Alphanumeric:
                    return char.IsLetterOrDigit(c);
                case ContentType.Name:
                    return char.IsLetter(c) || c == ' ' && _position > 0 && _before != ' ' || c == '\'';
                case ContentType.EmailAddress:
                    return char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.@".Contains(c) && (c != '@' || !_at);
                default:
                    return true;
            }
        }
    }

    private static readonly KeyCode[] EditKeys =
    {
        KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End, KeyCode.Backspace, KeyCode.Delete,
        KeyCode.A, KeyCode.C, KeyCode.X, KeyCode.V,
    };

    private void ReadKeys()
    {
        _editor.Begin(_text);
        _editor.MoveTo(_anchor, extend: false);
        _editor.MoveTo(_caret, extend: true);
        _editor.MaxLength = CharacterLimit;
        _editor.Masked = ContentType is ContentType.Password or ContentType.Pin;
        _editor.Accepts ??= Accepts;
        var modifiers = EventModifiers.None;
        if (Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift)) modifiers |= EventModifiers.Shift;
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control) modifiers |= EventModifiers.Control;
        bool changed = false;
        string typed = control ? string.Empty : Input.InputString;
        foreach (char c in typed)
        {
            _editor.HandleKey(KeyCode.None, modifiers, c, out bool typedChange);
            changed |= typedChange;
        }
        foreach (var key in EditKeys)
        {
            // Letters edit only with Ctrl; as plain keys they arrive typed.
            if (key is KeyCode.A or KeyCode.C or KeyCode.X or KeyCode.V && !control) continue;
            if (!Input.GetKeyDown(key)) continue;
            _editor.HandleKey(key, modifiers, '\0', out bool keyChange);
            changed |= keyChange;
        }
        bool moved = _editor.Caret != _caret || _editor.Anchor != _anchor;
        _text = _editor.Text;
        _caret = _editor.Caret;
        _anchor = _editor.Anchor;
        if (changed || moved) _blink = 0f;
        if (changed) OnValueChanged.Invoke(_text);
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            OnSubmit.Invoke(_text);
            EventSystem.SetSelectedGameObject(null);
            DeactivateInputField();
        }
        else if (Input.GetKeyDown(KeyCode.Escape))
        {
            EventSystem.SetSelectedGameObject(null);
            DeactivateInputField();
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (Placeholder) Placeholder.Enabled = _text.Length == 0 && !_focused;
        if (!TextComponent) return;
        bool hidden = ContentType is ContentType.Password or ContentType.Pin;
        if (!ReferenceEquals(_shown, _text))
        {
            _display = hidden ? new string('*', _text.Length) : DisplayText?.Invoke(_text) ?? _text;
            TextComponent.Value = _display;
            _shown = _text;
        }
        int caret = ToDisplay(_caret);
        TextComponent.CaretIndex = _focused && (int)(_blink / BlinkSeconds) % 2 == 0 ? caret : -1;
        if (_focused && _anchor != _caret)
        {
            int a = ToDisplay(_anchor);
            TextComponent.SelectionStart = Math.Min(a, caret);
            TextComponent.SelectionEnd = Math.Max(a, caret);
        }
        else TextComponent.SelectionStart = TextComponent.SelectionEnd = -1;
    }

    // A display that differs from the text (shaped right-to-left) counts its positions from the right.
    private bool Mirrored => !ReferenceEquals(_display, _text) && _display != _text && !(ContentType is ContentType.Password or ContentType.Pin);

    private int ToDisplay(int index) => Mirrored ? Math.Clamp(_display.Length - index, 0, _display.Length) : index;

    private int FromDisplay(int index) => Mirrored ? Math.Clamp(_display.Length - index, 0, _text.Length) : index;
}

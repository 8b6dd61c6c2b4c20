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
/// A one-line text entry. A click focuses it; while focused the typed characters go in at the caret
/// (those its <see cref="ContentType"/> refuses, and any past <see cref="CharacterLimit"/>, are dropped),
/// Backspace removes the one before the caret, Left and Right move the caret, Return submits and ends the
/// edit, Escape ends it. The text shows in <see cref="TextComponent"/> (dots for passwords and pins) or
/// the <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float BlinkSeconds = 0.5f;

    [SerializeField] private string _text = string.Empty;
    private int _caret;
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
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (EventSystem.CurrentSelected != GameObject) EventSystem.SetSelectedGameObject(GameObject);
        _focused = true;
        _caret = _text.Length;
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

    /// <summary>Whether the field takes <paramref name="c"/> typed at <paramref name="position"/> of <paramref name="text"/>.</summary>
    public bool Accepts(string text, int position, char c)
    {
        if (char.IsControl(c)) return false;
        switch (ContentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || c == '-' && position == 0 && !text.Contains('-');
            case ContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || c == '-' && position == 0 && !text.Contains('-') || c == '.' && !text.Contains('.');
            case ContentType.Pin:
                return char.IsAsciiDigit(c);
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c);
            case ContentType.Name:
                return char.IsLetter(c) || c == ' ' && position > 0 && text[position - 1] != ' ' || c == '\'';
            case ContentType.EmailAddress:
                return char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.@".Contains(c) && (c != '@' || !text.Contains('@'));
            default:
                return true;
        }
    }

    private void ReadKeys()
    {
        string typed = Input.InputString;
        bool changed = false;
        foreach (char c in typed)
        {
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) break;
            if (!Accepts(_text, _caret, c)) continue;
            _text = _text.Insert(_caret, c.ToString());
            _caret++;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            _text = _text.Remove(_caret - 1, 1);
            _caret--;
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.Delete) && _caret < _text.Length)
        {
            _text = _text.Remove(_caret, 1);
            changed = true;
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) _caret = Math.Max(0, _caret - 1);
        if (Input.GetKeyDown(KeyCode.RightArrow)) _caret = Math.Min(_text.Length, _caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) _caret = 0;
        if (Input.GetKeyDown(KeyCode.End)) _caret = _text.Length;
        if (changed)
        {
            _blink = 0f;
            OnValueChanged.Invoke(_text);
        }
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
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (Placeholder) Placeholder!.Enabled = _text.Length == 0 && !_focused;
        if (!TextComponent) return;
        bool hidden = ContentType is ContentType.Password or ContentType.Pin;
        if (!ReferenceEquals(_shown, _text))
        {
            _display = hidden ? new string('*', _text.Length) : DisplayText?.Invoke(_text) ?? _text;
            TextComponent!.Value = _display;
            _shown = _text;
        }
        int caret = ReferenceEquals(_display, _text) || _display == _text ? _caret : Math.Clamp(_display.Length - _caret, 0, _display.Length);
        TextComponent!.CaretIndex = _focused && (int)(_blink / BlinkSeconds) % 2 == 0 ? caret : -1;
    }
}

/*
 * Tracks how a control is being used and shows that on screen, as the base of the canvas controls.
 * Pointer and selection handlers only set flags and then call ShowState, which reads
 * CurrentSelectionState, compares it with the state last shown and, on a change, starts a colour
 * fade or sets an animator trigger. Update calls ShowState again each frame and then advances the
 * fade. Subclasses that override a handler must call the base version, or the flags and the
 * displayed state stop following the input.
 */
namespace Tamrel.Engine.UI;

public enum Transition
{
    /// <summary>
    /// Matches no case in ShowState, so the state is still recorded but nothing is drawn for it.
    /// </summary>
    None = 0,
    /// <summary>Tint <see cref="Selectable.TargetGraphic"/> by the state's colour of <see cref="Selectable.Colors"/>.</summary>
    ColorTint = 1,
    /// <summary>Set the state's trigger (<see cref="Selectable.AnimationTriggers"/>) on the object's animator.</summary>
    Animation = 3,
}

public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}

/// <summary>
/// The base of the canvas controls: interactable or not (also through canvas groups above it), its
/// state from the pointer (normal, highlighted under the pointer, pressed, selected, disabled), and the
/// state shown by tinting its target graphic or by an animator's triggers.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler
{
    private bool _interactable = true;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _selected;
    /// <summary>
    /// The state last displayed. The value -1 equals no member of SelectionState, so the next
    /// ShowState is certain to see a change.
    /// </summary>
    private SelectionState _shown = (SelectionState)(-1);
    /// <summary>
    /// The fade runs from _tintFrom to _tintTo; _tintTime counts up to _tintLength in seconds, and
    /// the fade is idle once it gets there.
    /// </summary>
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintTime;
    private float _tintLength;

    public Transition Transition = Transition.ColorTint;

    public ColorBlock Colors = ColorBlock.DefaultColorBlock;

    public AnimationTriggers AnimationTriggers = new();

    /// <summary>The graphic tinted by the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // A control that is switched off gives up the selection, but only if it holds it, so
            // another control's selection is left alone.
            if (!value && EventSystem.CurrentSelected == RawGameObject) EventSystem.SetSelectedGameObject(null);
            ShowState(instant: false);
        }
    }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Only the interactable result of the groups is used here; the other two outputs are
        // discarded.
        CanvasGroup.Evaluate(GameObject.RawTransform, out _, out bool groups, out _);
        return groups;
    }

    public SelectionState CurrentSelectionState
    {
        get
        {
            // The order of the tests is the priority: disabled hides a press, a press hides
            // selection, and selection hides the highlight. A selected control under the pointer
            // therefore reports Selected, not Highlighted.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_selected) return SelectionState.Selected;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    protected bool IsPointerInside => _pointerInside;

    protected bool IsPointerDown => _pointerDown;

    protected internal override void Awake()
    {
        // A graphic that was assigned beforehand is kept; only an empty field falls back to the
        // object's own.
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        // OnDisable has put the tint back to white, so the remembered state is dropped to make
        // ShowState apply the colour again even when the state is unchanged.
        _shown = (SelectionState)(-1);
        ShowState(instant: true);
    }

    protected internal override void OnDisable()
    {
        // The flags are cleared so that the control doesn't come back still pressed or highlighted
        // from before it was disabled.
        _pointerDown = _pointerInside = false;
        if (TargetGraphic) TargetGraphic.TintColor = Color.White;
    }

    protected internal override void Update()
    {
        // Canvas groups above are only read when the state is computed, so this poll is what picks
        // up a change in one of them.
        ShowState(instant: false);
        if (_tintTime < _tintLength && TargetGraphic)
        {
            _tintTime += Time.UnscaledDeltaTime;
            TargetGraphic.TintColor = Color.Lerp(_tintFrom, _tintTo, _tintLength <= 0f ? 1f : _tintTime / _tintLength);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without asking IsInteractable, so a control switched off in the middle of a
        // press doesn't stay pressed.
        _pointerDown = false;
        ShowState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ShowState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ShowState(instant: false);
    }

    public virtual void OnSelect()
    {
        _selected = true;
        ShowState(instant: false);
    }

    public virtual void OnDeselect()
    {
        _selected = false;
        ShowState(instant: false);
    }

    /// <summary>Makes this control the selected one.</summary>
    public void Select() => EventSystem.SetSelectedGameObject(GameObject);

    private void ShowState(bool instant)
    {
        if (IsDestroyed || RawGameObject is null) return;
        var state = CurrentSelectionState;
        // Leaving on an unchanged state lets Update call this every frame without restarting the
        // fade or setting the trigger again.
        if (state == _shown) return;
        _shown = state;
        switch (Transition)
        {
            case Transition.ColorTint:
                if (!TargetGraphic) return;
                var c = state switch
                {
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Selected => Colors.SelectedColor,
                    SelectionState.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                } * Colors.ColorMultiplier;
                // Starting from the present tint, not the old state's colour, lets a fade that is
                // cut short carry on without a jump.
                _tintFrom = TargetGraphic.TintColor;
                _tintTo = c;
                _tintTime = 0f;
                _tintLength = instant ? 0f : Colors.FadeDuration;
                // With no length Update would never run the fade, as 0 < 0 is false, so the colour
                // is written at once.
                if (_tintLength <= 0f) TargetGraphic.TintColor = c;
                break;
            case Transition.Animation:
                if (GameObject.GetComponent<Animator>() is not { } animator) return;
                var t = AnimationTriggers;
                var trigger = state switch
                {
                    SelectionState.Highlighted => t.HighlightedTrigger,
                    SelectionState.Pressed => t.PressedTrigger,
                    SelectionState.Selected => t.SelectedTrigger,
                    SelectionState.Disabled => t.DisabledTrigger,
                    _ => t.NormalTrigger,
                };
                if (!string.IsNullOrEmpty(trigger)) animator.SetTrigger(trigger);
                break;
        }
    }
}

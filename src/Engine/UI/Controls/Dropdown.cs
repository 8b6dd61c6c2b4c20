/*
 * Keeps a chosen index into a list of options and builds its popup from scratch on each opening. A
 * click toggles between Show, which creates the blocker, panel and rows under the canvas, and
 * Hide, which destroys them. Row buttons call back into Value and then Hide, and Value goes
 * through Set, which clamps, refreshes the caption and notifies. Code that edits Options directly
 * must call RefreshShownValue itself, and an open list keeps the rows it was built with.
 */
using System.Numerics;

namespace Tamrel.Engine.UI;

/// <summary>
/// A choice of one option: the caption shows the chosen option's text; a click opens a list of the
/// options below the control (over everything else on its canvas, with a full-screen blocker behind it
/// that closes it), and a click on an option chooses it and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Index into Options, 0 also when there are none. Direct edits of Options do not clamp it, so
    /// RefreshShownValue checks the range.
    /// </summary>
    [SerializeField] private int _value;
    private GameObject? _list;

    public List<OptionData> Options = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText;

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight = 40f;

    public int ItemFontSize = 20;

    public Color ListColor = new(0.15f, 0.15f, 0.18f, 0.97f);

    public Color ItemTextColor = Color.White;

    public CanvasEvent<int> OnValueChanged { get; } = new();

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Tests for destruction as well as null, since the list can be destroyed from elsewhere while
    /// the field still refers to it.
    /// </summary>
    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The open list's root, while it is open.</summary>
    public GameObject? List => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>
    /// Refreshes the caption because the current index may only now have an option: filling an
    /// empty dropdown shows option 0 without raising OnValueChanged.
    /// </summary>
    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new OptionData(o));
        RefreshShownValue();
    }

    /// <summary>
    /// Writes the index directly instead of through Set, so listeners are not told of the reset.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText) CaptionText.Value = _value >= 0 && _value < Options.Count ? Options[_value].Text ?? string.Empty : string.Empty;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        var own = RectTransform;
        if (canvas is null || own is null) return;
        var root = canvas.RectTransform;
        _list = new GameObject("Dropdown List");
        var listRt = _list.AddComponent<RectTransform>();
        listRt.SetParent(root, worldPositionStays: false);
        Stretch(listRt);
        // The blocker takes every click outside the list.
        var blocker = new GameObject("Blocker");
        var blockerRt = blocker.AddComponent<RectTransform>();
        blockerRt.SetParent(listRt, worldPositionStays: false);
        Stretch(blockerRt);
        // Fully transparent, so DrawTree emits nothing for it; the image is there to be hit by
        // pointers.
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // Parented after the blocker because later siblings lie on top; the other way round the
        // blocker would cover the options.
        var panel = new GameObject("Options");
        var panelRt = panel.AddComponent<RectTransform>();
        panelRt.SetParent(listRt, worldPositionStays: false);
        panel.AddComponent<Image>().Color = ListColor;
        // Under the control, as wide as it, in the canvas's units.
        var world = own.WorldRect;
        // Dividing by the canvas scale turns pixels into canvas units: a control 300 pixels wide
        // at scale 2 gets a panel 150 wide.
        var scale = root.WorldScale;
        float w = world.Width / scale.X, h = ItemHeight * Options.Count;
        panelRt.AnchorMin = panelRt.AnchorMax = Vector2.Zero;
        // A top-left pivot placed at the control's bottom-left corner makes the panel hang
        // downwards from it.
        panelRt.Pivot = new Vector2(0f, 1f);
        panelRt.SizeDelta = new Vector2(w, h);
        panelRt.AnchoredPosition = new Vector2(world.X / scale.X, world.Y / scale.Y);
        for (int i = 0; i < Options.Count; i++)
        {
            // A copy per row, as the lambdas would otherwise share i and see its final value: with
            // three options, each row would ask for 3 and Set would clamp that to 2.
            int index = i;
            var item = new GameObject("Item " + i);
            var itemRt = item.AddComponent<RectTransform>();
            itemRt.SetParent(panelRt, worldPositionStays: false);
            itemRt.AnchorMin = new Vector2(0f, 1f);
            itemRt.AnchorMax = new Vector2(1f, 1f);
            itemRt.Pivot = new Vector2(0.5f, 1f);
            itemRt.SizeDelta = new Vector2(0f, ItemHeight);
            // Rows step down from the panel's top edge: at height 40, row 2 starts 80 units below
            // it.
            itemRt.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            var bg = item.AddComponent<Image>();
            bg.Color = i == _value ? new Color(1f, 1f, 1f, 0.18f) : new Color(1f, 1f, 1f, 0.04f);
            // Listeners of OnValueChanged run while the list is still open. Choosing the current
            // option notifies nobody but still closes it.
            item.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var label = new GameObject("Label");
            var labelRt = label.AddComponent<RectTransform>();
            labelRt.SetParent(itemRt, worldPositionStays: false);
            Stretch(labelRt);
            // Insets the label by 10 units at each side; this must follow Stretch, which resets
            // the size and position.
            labelRt.OffsetMin = new Vector2(10f, 0f);
            labelRt.OffsetMax = new Vector2(-10f, 0f);
            var text = label.AddComponent<Text>();
            text.Value = Options[i].Text ?? string.Empty;
            text.FontSize = ItemFontSize;
            text.Color = ItemTextColor;
            text.Alignment = CaptionText?.Alignment ?? TextAnchor.MiddleLeft;
            // Lets presses on the label reach the row's button.
            text.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (_list is { IsDestroyed: false } list) Destroy(list);
        // Cleared at once, so IsExpanded is false whenever the destruction takes effect, and a
        // second Hide does nothing.
        _list = null;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        // The list hangs under the canvas, not under this control, so it would stay on screen if
        // not closed here.
        Hide();
        base.OnDisable();
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0. The comparison below uses the clamped
        // value, so asking for 7 while 2 is chosen changes nothing.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == _value) return;
        // Stored before notifying, so a listener that reads Value sees the new choice.
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>One option of a dropdown.</summary>
    [Serializable]
    public sealed class OptionData
    {
        public OptionData() { }

        public OptionData(string text) => Text = text;

        public string? Text;

        public Sprite? Image;
    }
}

/*
 * Shows a frame of immediate-mode controls in the upper part of the screen and keeps the canvas
 * browsers below it in step. Awake builds the control tree, Start creates the browsers, Update
 * passes input to the frame, and OnGUI places and draws it. The browsers live on a separate
 * canvas, so the enable, disable and destroy handlers carry this component's state over to that
 * canvas.
 */
using Tamrel.Engine;
using Tamrel.Framework.Text;
using Tamrel.Framework.UI;
using UILabel = Tamrel.Framework.UI.Label;

/// <summary>
/// A development panel of the immediate-mode controls: a list box beside a splitter, a slider with a
/// progress bar, an option box and a Persian text field, over the file and music browsers of the data
/// folder in the lower part of the screen. F2 in the menu opens and closes it.
/// </summary>
public sealed class ControlShowcase : Behaviour
{
    public const int GUIDepth = 5;

    /// <summary>The share of the screen's height the browsers take at the bottom.</summary>
    public const float BrowserShare = 0.42f;

    /// <summary>
    /// Null until Start has run, so each use checks it.
    /// </summary>
    private BrowserPanels.Panels? _Browsers;

    private Frame _Frame = null!;

    /// <summary>
    /// Like the other controls below, this is set in Awake and is null before then, despite its
    /// type.
    /// </summary>
    public ListBox List { get; private set; } = null!;

    public GridSplitter Splitter { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public ProgressBar Progress { get; private set; } = null!;

    public OptionBox Options { get; private set; } = null!;

    public TextField PersianField { get; private set; } = null!;

    public PersianTextFieldConverter Converter { get; private set; } = null!;

    public Frame Frame => _Frame;

    public BrowserPanels.Panels? Browsers => _Browsers;

    /// <summary>
    /// GUI.Skin must already be set when this runs, as the styles below are built from it.
    /// </summary>
    protected override void Awake()
    {
        _Frame = new Frame("ControlShowcase");
        var grid = _Frame.Grid;
        grid.Margin = new Thickness(20f);
        // The splitter's column is a fixed 8 and the outer two share the rest 1 to 2. On a screen
        // 1280 wide, the margins leave 1240, so the columns get about 411 and 821.
        grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(1f, GridUnitType.Star), MinWidth = 120f });
        grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(8f) });
        grid.ColumnDefinitions.Add(new ColumnDefinition { Width = new GridLength(2f, GridUnitType.Star), MinWidth = 200f });
        // A backdrop across the three columns, added ahead of the controls that share its cells.
        grid.Controls.Add(new Box { ColumnSpan = 3 });

        List = new ListBox { Margin = new Thickness(8f), BackgroundVisible = true, SelectedStyle = Filled(new Color(0.85f, 0.65f, 0.2f, 0.45f)) };
        var itemStyle = new GUIStyle(GUI.Skin!.Label) { Alignment = TextAnchor.MiddleLeft };
        foreach (var name in new[] { "Rifle", "Shotgun", "Pistol", "Sniper", "Grenade", "Knife", "Medkit", "Armour" })
            List.Items.Add(new UILabel { Text = name, Height = 32f, Margin = new Thickness(8f, 2f, 8f, 2f), Style = itemStyle });
        // Selected only after the items are added, so that index 0 refers to "Rifle".
        List.SelectedIndex = 0;
        grid.Controls.Add(List);

        Splitter = new GridSplitter { Column = 1, Orientation = Orientation.Vertical, Style = Filled(new Color(0.45f, 0.5f, 0.6f)) };
        grid.Controls.Add(Splitter);

        var right = new StackPanel { Column = 2, Padding = new Thickness(16f) };
        right.Controls.Add(Caption("Volume"));
        Slider = new Slider { Name = "volume", Height = 24f, Value = 40f };
        right.Controls.Add(Slider);
        Progress = new ProgressBar { Height = 16f, Margin = new Thickness(0f, 6f, 0f, 12f), FillTintColor = new Color(0.85f, 0.65f, 0.2f), FillImage = White() };
        // The slider got its value of 40 before the handler below was attached, so the bar is set
        // by hand once. The range here has to agree with the slider's own, or the bar would jump
        // at the first change.
        Progress.SetValue(0f, 100f, Slider.Value);
        Slider.ValueChanged += (_, _) => Progress.SetValue(Slider.MinValue, Slider.MaxValue, Slider.Value);
        right.Controls.Add(Progress);
        right.Controls.Add(Caption("Difficulty"));
        Options = new OptionBox(Orientation.Horizontal, new[] { "Easy", "Normal", "Hard" }) { Loop = true, Margin = new Thickness(0f, 0f, 0f, 12f) };
        Options.DownButton.Content.Text = "<";
        Options.UpButton.Content.Text = ">";
        Options.OptionLabel.Style = new GUIStyle(GUI.Skin.Label) { Alignment = TextAnchor.MiddleCenter };
        right.Controls.Add(Options);
        right.Controls.Add(Caption("Name (Persian)"));
        Converter = new PersianTextFieldConverter(new PersianCharacterMap(false), 32);
        PersianField = new TextField { Name = "persian", Height = 36f, Converter = Converter, Style = new GUIStyle(GUI.Skin.TextField) { FontSize = 22 } };
        right.Controls.Add(PersianField);
        grid.Controls.Add(right);
    }

    /// <summary>
    /// Starts from the skin's Box style and drops its background picture, leaving the flat colour
    /// to show.
    /// </summary>
    private static GUIStyle Filled(Color color)
    {
        var style = new GUIStyle(GUI.Skin!.Box);
        style.Normal.Fill = color;
        style.Normal.Background = null;
        return style;
    }

    /// <summary>
    /// A tint multiplied by white is unchanged, so the progress bar's fill shows exactly its tint
    /// colour.
    /// </summary>
    private static Texture2D White()
    {
        var t = new Texture2D(2, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++) t.SetPixel(x, y, Color.White);
        t.Apply();
        return t;
    }

    private static UILabel Caption(string text) => new() { Text = text, Height = 26f };

    /// <summary>
    /// The first OnEnable comes before this and finds no browsers; Create returns them already
    /// active.
    /// </summary>
    protected override void Start() => _Browsers = BrowserPanels.Create(BrowserShare);

    protected override void OnEnable()
    {
        if (_Browsers is not null) _Browsers.Root.SetActive(true);
    }

    protected override void OnDisable()
    {
        // Root is tested as well because the canvas may have been destroyed first, for instance
        // while a scene is torn down, leaving a reference that is not null but no longer usable.
        if (_Browsers is not null && _Browsers.Root) _Browsers.Root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The canvas has no parent, so destroying this object would not remove it.
        if (_Browsers is not null && _Browsers.Root) Destroy(_Browsers.Root);
    }

    protected override void Update()
    {
        _Frame.Update();
        var command = new UICommand();
        // Only a real command is passed on; frames without one stop here.
        if (command.GetDefaultInput() && command.Key != KeyCommand.None) _Frame.HandleCommand(command, true);
    }

    protected override void OnGUI()
    {
        GUI.Depth = GUIDepth;
        // Worked out anew on every pass, so the panel follows a resized window. At a height of
        // 1080 it takes the top 626.4, and the browsers, anchored from the bottom, take the other
        // 453.6.
        _Frame.Position = new Rect(0f, 0f, Screen.Width, Screen.Height * (1f - BrowserShare));
        _Frame.OnGUI();
    }
}

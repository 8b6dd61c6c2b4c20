/*
 * Builds a frame of three stacked images in Awake, but IsPlaying is constantly false, so OnGUI
 * returns before drawing it. The first Update turns the component off, and enabling it again only
 * lasts until the next Update. Play and Stop do nothing.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// A full-screen frame for a movie over a background and under a fade cover. This platform plays no
/// movies: playback is empty, so the component switches itself off and draws nothing.
/// </summary>
public class FullScreenMovie : DynamicBehaviour
{
    private Frame _Frame = null!;
    private Image _ImgMovie = null!, _ImgFadeTexture = null!, _ImgBackground = null!;
    private Fading? _Fading;

    public int GUIDepth = 9;

    public ScaleMode Scale = ScaleMode.ScaleToFit;

    public Texture? FadeTexture;

    public Texture? Background;

    public float AllowEscapeAfter = 2f;

    public bool FastEscape;

    public bool CutSceneEnable;

    public Fading? SceneFading;

    public event EventHandler? Begin;
    public event EventHandler? End;

    /// <summary>
    /// Gates both Update and OnGUI; while it is false the frame gets neither a position nor a draw
    /// call.
    /// </summary>
    public bool IsPlaying => false;

    public object? CurrentlyPlaying => null;

    public Frame Frame => _Frame;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Fading = GetComponent<Fading>();
        // Starts the fader fully opaque, so the cover hides what lies beneath it.
        if (_Fading) _Fading.Alpha = 1f;
    }

    protected override void Awake()
    {
        base.Awake();
        _Frame = new Frame("MovieFrame");
        _Frame.Grid.RowDefinitions.Add(new RowDefinition { Height = new GridLength(1f, GridUnitType.Star) });
        _Frame.Grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        // Background, Scale and FadeTexture are read once here, so assigning those fields later
        // does not reach the images.
        _ImgBackground = new Image { RowSpan = 10, ColumnSpan = 10, Scale = ScaleMode.StretchToFill, Texture = Background };
        _ImgMovie = new Image { Scale = Scale };
        // Takes the fader reference as it stands now, so GetReferences has to run before this.
        _ImgFadeTexture = new Image { Texture = FadeTexture, Scale = ScaleMode.StretchToFill, AlphaFading = _Fading };
        // Added from back to front: background, movie, cover.
        _Frame.Controls.Add(_ImgBackground);
        _Frame.Controls.Add(_ImgMovie);
        _Frame.Controls.Add(_ImgFadeTexture);
    }

    public void Play(object? movie) { }

    public void Stop() { }

    protected override void Update()
    {
        // Nothing plays here, so nothing ever runs the movie's watches.
        if (!IsPlaying) Enabled = false;
        // Still runs in the same call that switches the component off.
        _Frame.Update();
    }

    protected override void OnGUI()
    {
        if (!IsPlaying) return;
        GUI.Depth = GUIDepth;
        _Frame.Position = new Rect(0f, 0f, Screen.Width, Screen.Height);
        _Frame.OnGUI();
    }

    public virtual bool Escape() => Input.GetKeyDown(KeyCode.Escape);

    /// <summary>
    /// Lets a subclass raise the event, which C# allows only the declaring class to invoke
    /// directly.
    /// </summary>
    protected virtual void OnBegin() => Begin?.Invoke(this, EventArgs.Empty);

    protected virtual void OnEnd() => End?.Invoke(this, EventArgs.Empty);
}

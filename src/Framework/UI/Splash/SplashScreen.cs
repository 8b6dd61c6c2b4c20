using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// The first scene's sequence of full-screen pictures, each centred and faded in and out by the fader on
/// the same object, while <see cref="LevelToLoad"/> loads in the background with its activation held. When
/// the last picture is done and the load has come to <see cref="MaxLoadProgress"/>, the loaded scene may
/// activate and <see cref="Completed"/> is raised. Drawn through its own frame at <see cref="GUIDepth"/>.
/// </summary>
public class SplashScreen : DynamicBehaviour
{
    /// <summary>One picture of the sequence.</summary>
    [Serializable]
    public class SplashImage
    {
        public string Name = "Image";
        public Texture? Image;

        /// <summary>How the picture fills its cell.</summary>
        public ScaleMode Scale = ScaleMode.ScaleToFit;

        /// <summary>Share of the screen width for the picture's column (0..1).</summary>
        public float WidthPercent = 0.7f;

        public float HeightPercent = 0.7f;

        /// <summary>Seconds the picture stays, its fade-out included.</summary>
        public float MaxDuration = 4f;

        /// <summary>Seconds the picture must have shown before a skip is taken.</summary>
        public float MinDuration = 4f;

        public Texture? GetImage() => Image;
    }

    public SplashImage[] Images = Array.Empty<SplashImage>();

    /// <summary>Full-screen cover whose alpha follows the fader.</summary>
    public Texture? FadeTexture;

    public string LevelToLoad = "";

    /// <summary>A skip goes straight to the next picture, without the fade-out.</summary>
    public bool FastEscape;

    /// <summary>Load progress (0..1) needed before the last picture may end and before the scene activates.</summary>
    public float MaxLoadProgress = 0.8f;

    public int GUIDepth = 10;

    /// <summary>Show a skip button.</summary>
    public bool Skip;

    /// <summary>The skip button's caption, in display order.</summary>
    public string SkipText = "Skip";

    public GUIStyle? SkipStype;

    public float SkipFontScale = 0.1f;

    private Frame? _Frame;
    private Image? _ImgSplash;
    private Image? _ImgFadeTexture;
    private Button? _BtnSkip;
    private AsyncOperation? _LoadingOperation;
    private TimeWatch _NextSplashTW;
    private TimeWatch _SplashTW;
    private int _CurrentSplashIndex = -1;
    private Fading? _Fading;
    private bool _IsCompleted;
    private bool _ForceEscape;

    public event EventHandler? Completed;

    public Frame? Frame => _Frame;

    /// <summary>The picture shown, -1 before the first; the number of pictures once the sequence is over.</summary>
    public int CurrentSplashIndex => _CurrentSplashIndex;

    public bool IsCompleted => _IsCompleted;

    public AsyncOperation? LoadingOperation => _LoadingOperation;

    /// <summary>The background load's progress; without a load there is nothing to wait for, so it reads complete.</summary>
    public float LoadProgress => _LoadingOperation is null ? 1f : _LoadingOperation.Progress;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Fading = GetComponent<Fading>();
        if (_Fading) _Fading.Alpha = 1f;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Images ??= Array.Empty<SplashImage>();
        _Frame = new Frame("SplashFrame");
        var grid = _Frame.Grid;
        for (int i = 0; i < 3; i++)
        {
            grid.RowDefinitions.Add(1f, GridUnitType.Star);
            grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        }
        _ImgSplash = new Image { Row = 1, Column = 1 };
        _ImgFadeTexture = new Image
        {
            Row = 0, Column = 0, RowSpan = 3, ColumnSpan = 3,
            Texture = FadeTexture, Scale = ScaleMode.StretchToFill, AlphaFading = _Fading,
        };
        var skipGrid = new Grid { Row = 0, Column = 0, RowSpan = 3, ColumnSpan = 3 };
        skipGrid.RowDefinitions.Add(10f, GridUnitType.Star);
        skipGrid.RowDefinitions.Add(1f, GridUnitType.Star);
        skipGrid.RowDefinitions.Add(20f, GridUnitType.Pixel);
        skipGrid.ColumnDefinitions.Add(10f, GridUnitType.Star);
        skipGrid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        skipGrid.ColumnDefinitions.Add(20f, GridUnitType.Pixel);

        SkipStype ??= new GUIStyle(GUI.Skin!.Button);
        SkipStype.FontSize = (int)MathF.Floor(SkipFontScale * ((Screen.Width + Screen.Height) * 0.1f));
        if (Skip)
        {
            _BtnSkip = new Button { Row = 1, Column = 1, Style = SkipStype, IsEnabled = true };
            _BtnSkip.Content.Text = SkipText;
            skipGrid.Controls.Add(_BtnSkip);
            _BtnSkip.Click += (_, _) => _ForceEscape = true;
        }
        grid.Controls.Add(_ImgSplash);
        grid.Controls.Add(skipGrid);
        grid.Controls.Add(_ImgFadeTexture);

        _CurrentSplashIndex = -1;
        ShowNext();
        LoadLevel();
    }

    protected override void Update()
    {
        int count = Images.Length;
        if (_CurrentSplashIndex < count)
        {
            bool last = _CurrentSplashIndex == count - 1;
            bool loaded = LoadProgress >= MaxLoadProgress;
            if (_NextSplashTW.IsEnabled)
            {
                if ((FastEscape && Escape()) || _NextSplashTW.IsOver)
                {
                    _NextSplashTW.End();
                    AdvanceImage();
                }
            }
            else if (_SplashTW.IsEnabledAndOver)
            {
                // The last picture stays until the load has come far enough.
                if (!last || loaded)
                {
                    _SplashTW.End();
                    ShowNext();
                }
            }
            else if (_SplashTW.IsEnabled)
            {
                if (_SplashTW.ElapsedTime > Images[_CurrentSplashIndex].MinDuration && Escape() && (!last || loaded))
                {
                    if (FastEscape) AdvanceImage(); else ShowNext();
                }
            }
            _Frame?.Update();
        }
        if (_CurrentSplashIndex == count && !_IsCompleted)
        {
            _IsCompleted = true;
            OnCompleted();
        }
    }

    protected override void OnGUI()
    {
        if (_Frame is null) return;
        GUI.Depth = GUIDepth;
        _Frame.Position = new Rect(0f, 0f, Screen.Width, Screen.Height);
        _Frame.OnGUI();
    }

    /// <summary>Lets the loaded scene activate (when the load has come far enough) and raises <see cref="Completed"/>.</summary>
    protected virtual void OnCompleted()
    {
        if (_LoadingOperation is not null && _LoadingOperation.Progress >= MaxLoadProgress) _LoadingOperation.AllowSceneActivation = true;
        Completed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The skip test: the skip button was pressed or Escape went down in this frame.</summary>
    protected virtual bool Escape() => _ForceEscape || Input.GetKeyDown(KeyCode.Escape);

    /// <summary>Lays the root grid out for one picture: its column and row take the given shares, centred.</summary>
    public void SetSize(float width, float height, ScaleMode scale)
    {
        if (_Frame is null || _ImgSplash is null) return;
        var grid = _Frame.Grid;
        if (grid.RowDefinitions.Count != 3)
        {
            grid.RowDefinitions.Clear();
            for (int i = 0; i < 3; i++) grid.RowDefinitions.Add(1f, GridUnitType.Star);
        }
        if (grid.ColumnDefinitions.Count != 3)
        {
            grid.ColumnDefinitions.Clear();
            for (int i = 0; i < 3; i++) grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        }
        _ImgSplash.Row = 1;
        _ImgSplash.Column = 1;
        float p = Math.Clamp(width, 0f, 1f) * 100f;
        grid.ColumnDefinitions[0].Width = new GridLength((100f - p) / 2f, GridUnitType.Star);
        grid.ColumnDefinitions[1].Width = new GridLength(p, GridUnitType.Star);
        grid.ColumnDefinitions[2].Width = new GridLength((100f - p) / 2f, GridUnitType.Star);
        float q = Math.Clamp(height, 0f, 1f) * 100f;
        grid.RowDefinitions[0].Height = new GridLength((100f - q) / 2f, GridUnitType.Star);
        grid.RowDefinitions[1].Height = new GridLength(q, GridUnitType.Star);
        grid.RowDefinitions[2].Height = new GridLength((100f - q) / 2f, GridUnitType.Star);
        _ImgSplash.Scale = scale;
    }

    /// <summary>One row and one column of the whole screen for the picture.</summary>
    public void SetFullScreen()
    {
        if (_Frame is null || _ImgSplash is null) return;
        var grid = _Frame.Grid;
        if (grid.RowDefinitions.Count != 1)
        {
            grid.RowDefinitions.Clear();
            grid.RowDefinitions.Add(1f, GridUnitType.Star);
        }
        if (grid.ColumnDefinitions.Count != 1)
        {
            grid.ColumnDefinitions.Clear();
            grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        }
        _ImgSplash.Row = 0;
        _ImgSplash.Column = 0;
    }

    /// <summary>Starts the transition to the next picture (the shown one fades out).</summary>
    public void ShowNext()
    {
        if (_CurrentSplashIndex + 1 == Images.Length && LoadProgress < MaxLoadProgress) return;
        float length = 0.2f;
        if (_CurrentSplashIndex >= 0 && _Fading)
        {
            _Fading.FadeToOne(false);
            length = _Fading.FadeOutTime + 0.2f;
        }
        _NextSplashTW.Begin(length, false);
    }

    /// <summary>Starts loading <see cref="LevelToLoad"/> in the background with its activation held.</summary>
    public void LoadLevel()
    {
        if (string.IsNullOrEmpty(LevelToLoad) || !SceneManager.IsRegistered(LevelToLoad)) return;
        _LoadingOperation = SceneManager.LoadSceneAsync(LevelToLoad);
        if (_LoadingOperation is not null) _LoadingOperation.AllowSceneActivation = false;
    }

    /// <summary>Switches to the next picture, fading it in; past the last one the cover stays opaque.</summary>
    public void AdvanceImage()
    {
        _ForceEscape = false;
        _NextSplashTW.End();
        _CurrentSplashIndex++;
        if (_ImgSplash is null) return;
        if (_CurrentSplashIndex < Images.Length)
        {
            var entry = Images[_CurrentSplashIndex];
            SetSize(entry.WidthPercent, entry.HeightPercent, entry.Scale);
            float length;
            if (_Fading)
            {
                _Fading.FadeToZero(true);
                length = MathF.Max(entry.MaxDuration - _Fading.FadeOutTime, _Fading.FadeOutTime + 0.1f);
            }
            else
            {
                length = MathF.Max(entry.MaxDuration - 0.1f, 0.1f);
            }
            _SplashTW.Begin(length, false);
            _ImgSplash.Texture = entry.Image;
        }
        else
        {
            if (_Fading) _Fading.Alpha = 1f;
            _ImgSplash.Texture = null;
        }
    }
}

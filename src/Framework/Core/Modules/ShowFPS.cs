using System.Collections;
using System.Globalization;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>
/// Measures the frame rate every <see cref="Frequency"/> seconds of game time (the rate itself on real
/// time) and shows it in the text on its own object, coloured red below 10, yellow below 30, green above.
/// </summary>
public class ShowFPS : DynamicBehaviour
{
    private static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public float Frequency = 0.5f;
    public string Format = "FPS {0:F2}";
    public bool MaterialColor = true;
    /// <summary>Measure with a routine rather than the polled timer.</summary>
    public bool RoutineMode = true;

    private ScreenLabel? _UIText;
    private TimeWatch _UpdateTW;
    private int _LastFrameCount;
    private float _LastTime;
    private bool _FormatFailed;
    // The wait and the text are made again only when the interval or the shown rate changes, so a steady
    // rate allocates nothing.
    private WaitForSeconds? _Wait;
    private string? _ShownFormat;
    private int _ShownFPS;

    /// <summary>The last measured rate, rounded.</summary>
    public int FPS { get; private set; }

    /// <summary>The colour a rate is shown in.</summary>
    public static Color ColorOf(int fps) => fps < 10 ? Color.Red : fps < 30 ? Yellow : Color.Green;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        _UIText = GetComponent<ScreenLabel>();
    }

    protected override void Start()
    {
        base.Start();
        _LastFrameCount = Time.FrameCount;
        _LastTime = Time.RealtimeSinceStartup;
        if (RoutineMode) StartCoroutine(Measure());
        else _UpdateTW.Begin(Frequency);
    }

    protected override void Update()
    {
        base.Update();
        if (!_UpdateTW.IsEnabledAndOver) return;
        FPS = Rate(_LastFrameCount, _LastTime, FPS);
        _UpdateTW.Begin(Frequency);
        _LastFrameCount = Time.FrameCount;
        _LastTime = Time.RealtimeSinceStartup;
        UpdateDisplay();
    }

    // ---- helpers --------------------------------------------------------------------------------

    private IEnumerator Measure()
    {
        while (true)
        {
            int frames = Time.FrameCount;
            float time = Time.RealtimeSinceStartup;
            if (_Wait is null || _Wait.Seconds != Frequency) _Wait = new WaitForSeconds(Frequency);
            yield return _Wait;
            FPS = Rate(frames, time, FPS);
            UpdateDisplay();
        }
    }

    private static int Rate(int sinceFrame, float sinceTime, int previous)
    {
        float seconds = Time.RealtimeSinceStartup - sinceTime;
        return seconds > 0f ? (int)MathF.Round((Time.FrameCount - sinceFrame) / seconds) : previous;
    }

    private void UpdateDisplay()
    {
        if (_UIText && (FPS != _ShownFPS || !ReferenceEquals(Format, _ShownFormat)))
        {
            _ShownFPS = FPS;
            _ShownFormat = Format;
            string text;
            try { text = string.Format(CultureInfo.InvariantCulture, Format, FPS); }
            catch (FormatException)
            {
                if (!_FormatFailed) Engine.Log.Warning($"ShowFPS: bad display format '{Format}'.");
                _FormatFailed = true;
                text = FPS.ToString(CultureInfo.InvariantCulture);
            }
            _UIText.Text = text;
        }
        if (MaterialColor && _UIText) _UIText.Color = ColorOf(FPS);
    }
}

using System.Globalization;
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>
/// Stands in for a phone's full-screen video player, which the desktop cannot play: it holds the screen for
/// the video's length in real time, showing the picture it was given (or a plain card) with a countdown,
/// and ends early on Escape. While it plays it has the keys and the screen: the game sees no key press, click or
/// touch, and a tap does not end it. The length comes from a placeholder video file ("TAMREL-VIDEO duration=S" as
/// its first line), else <see cref="DefaultSeconds"/>. A phone's player blocks the game, so the clock the
/// caller measures with, <see cref="UtcNow"/>, moves on by the watched time when playback ends; tests set
/// that time with <see cref="NextWatchedSeconds"/>.
/// </summary>
public static class FullScreenMovie
{
    public const string PlaceholderHeader = "TAMREL-VIDEO duration=";

    public const float DefaultSeconds = 3f;

    private static readonly List<string> _played = new();
    private static MovieSession? _current;
    private static System.DateTime _wallStart;
    private static TimeSpan _skew;
    private static int _shownLeft = -1;
    private static string _shownCountdown = string.Empty;

    /// <summary>The plain card's title, as drawn (the game gives it in its language, shaped).</summary>
    public static string CardTitle { get; set; } = "Video";

    /// <summary>The countdown's text for the whole seconds left, as drawn; asked once a second.</summary>
    public static Func<int, string> Countdown { get; set; } = DefaultCountdown;

    public static string DefaultCountdown(int secondsLeft) => secondsLeft.ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>When set, the next movie ends at once as if watched for this long (then it clears).</summary>
    public static float? NextWatchedSeconds { get; set; }

    public static MovieSession? Current => _current;

    public static bool IsPlaying => _current is { IsFinished: false };

    /// <summary>Paths of the movies played since the last reset.</summary>
    public static IReadOnlyList<string> Played => _played;

    /// <summary>Universal time as a caller of the blocking player sees it.</summary>
    public static System.DateTime UtcNow => System.DateTime.UtcNow + _skew;

    /// <summary>
    /// Starts playback (of the given length, else the file's); a movie already playing is ended first. Without
    /// <paramref name="controls"/> the player cannot leave early: the movie plays to its end.
    /// </summary>
    public static MovieSession Play(string path, Texture2D? picture = null, float? seconds = null, bool controls = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_current is { IsFinished: false }) Finish(_current, _current.Watched);
        var session = new MovieSession(path, seconds is float s && s >= 0f ? s : ReadDuration(path), picture) { Controls = controls };
        _played.Add(path);
        _current = session;
        _wallStart = System.DateTime.UtcNow;
        if (NextWatchedSeconds is float watched)
        {
            NextWatchedSeconds = null;
            Finish(session, watched);
        }
        return session;
    }

    /// <summary>The length a placeholder file states, or <see cref="DefaultSeconds"/>.</summary>
    public static float ReadDuration(string path)
    {
        try
        {
            if (!File.Exists(path)) return DefaultSeconds;
            using var reader = new StreamReader(path);
            var line = reader.ReadLine();
            if (line is not null && line.StartsWith(PlaceholderHeader, StringComparison.Ordinal)
                && float.TryParse(line.AsSpan(PlaceholderHeader.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
                && s >= 0f && s < 3600f)
                return s;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return DefaultSeconds;
    }

    /// <summary>The bytes of a placeholder video of the given length.</summary>
    public static byte[] MakePlaceholder(float seconds)
        => System.Text.Encoding.ASCII.GetBytes(PlaceholderHeader + seconds.ToString("0.###", CultureInfo.InvariantCulture) + "\n");

    internal static void Advance()
    {
        var s = _current;
        if (s is null || s.IsFinished) return;
        s.Watched += Time.UnscaledDeltaTime;
        bool leave = s.Controls && Input.GetKeyDown(KeyCode.Escape);
        // A phone's player has the keys and the screen while it is up: the game under it sees no key, click or
        // touch, the Escape that ends it neither. A tap does not end it.
        Input.TakePresses();
        if (leave)
        {
            s.LeftEarly = true;
            Finish(s, s.Watched);
        }
        else if (s.Watched >= s.Duration)
        {
            Finish(s, s.Duration);
        }
    }

    internal static void Draw()
    {
        var s = _current;
        if (s is null || s.IsFinished) return;
        float w = Screen.Width, h = Screen.Height;
        // A phone's player takes the whole screen, the game's canvases too.
        Overlay.BeginAboveCanvases();
        Overlay.DrawRect(new Rect(0, 0, w, h), Color.Black);
        if (s.Picture is { } picture && picture.Width > 0 && picture.Height > 0)
        {
            float scale = MathF.Min(w / picture.Width, h / picture.Height);
            var size = new Vector2(picture.Width * scale, picture.Height * scale);
            var corner = new Vector2((w - size.X) / 2f, (h - size.Y) / 2f);
            Overlay.DrawTexture(picture, corner, size, Color.White, 0f, corner);
        }
        else
        {
            var card = new Rect(w * 0.2f, h * 0.3f, w * 0.6f, h * 0.4f);
            Overlay.DrawRect(card, new Color(0.15f, 0.22f, 0.35f));
            Overlay.DrawRectOutline(card, Color.White, 3f);
            // The title only: a file name means nothing to a player and is not in the player's language. Centred, it
            // reads as well from the right as from the left.
            if (CardTitle.Length > 0)
            {
                float width = Overlay.MeasureText(CardTitle, 36f).X;
                Overlay.DrawText(CardTitle, new Vector2(card.X + (card.Width - width) / 2f, card.Y + 30f), 36f, Color.White);
            }
        }
        int left = (int)MathF.Ceiling(MathF.Max(0f, s.Duration - s.Watched));
        Overlay.DrawRect(new Rect(w - 150f, 20f, 130f, 44f), new Color(0f, 0f, 0f, 0.7f));
        if (left != _shownLeft)
        {
            _shownLeft = left;
            _shownCountdown = Countdown(left);
        }
        Overlay.DrawText(_shownCountdown, new Vector2(w - 130f, 28f), 28f, Color.White);
        Overlay.EndAboveCanvases();
    }

    public static void Reset()
    {
        _played.Clear();
        _current = null;
        _skew = TimeSpan.Zero;
        NextWatchedSeconds = null;
        _shownLeft = -1;
    }

    private static void Finish(MovieSession s, float watched)
    {
        s.Watched = watched;
        s.IsFinished = true;
        var wall = System.DateTime.UtcNow - _wallStart;
        _skew += TimeSpan.FromSeconds(watched) - wall;
    }
}

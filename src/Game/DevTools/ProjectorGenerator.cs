/*
 * Bakes a camera's view into a JPG or PNG file in steps spread over a frame. TakeShot only sets a
 * request; LateUpdate picks it up, prepares the textures, renders with the replacement material
 * and starts a coroutine. At the end of the frame that coroutine reads the pixels back, frees the
 * camera, writes the file and raises Shot. The textures are kept between shots and rebuilt when
 * the size changes.
 */
using System.Globalization;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Renders its camera's view with a replacement material into an image file (projector textures are
/// baked this way). Files go to <see cref="Directory"/> inside the data folder.
/// </summary>
public class ProjectorGenerator : DynamicBehaviour
{
    public const string DefaultDirectory = "ScreenShots";

    /// <summary>A folder inside the data folder; a rooted path or one that climbs out falls back to <see cref="DefaultDirectory"/>.</summary>
    public string Directory = DefaultDirectory;
    public int Width = 2048;
    public int Height = 2048;
    public string ImageName = "Projector";
    public bool Jpg = true;
    public Shader? Shader;

    /// <summary>
    /// A pending request, not a counter: several TakeShot calls before the next LateUpdate give one
    /// image.
    /// </summary>
    private bool _TakeShot;
    private bool _ShotTaked;
    private RenderTexture? _RenderTexture;
    private Texture2D? _ScreenShot;
    private Camera? _Camera;
    private int _PreWidth;
    private int _PreHeight;
    private Material? _Replacement;

    public string? LastFileName { get; private set; }

    public event EventHandler? Shot;

    protected override void GetReferences()
    {
        base.GetReferences();
        _Camera = GetComponent<Camera>();
    }

    protected override void Awake()
    {
        base.Awake();
        if (!DeveloperTools.Enabled) Enabled = false;
    }

    /// <summary>Asks for a shot after the next frame.</summary>
    public void TakeShot() => _TakeShot = true;

    protected override void LateUpdate()
    {
        // After a shot, waits until no key is held. The frame that clears the latch returns as
        // well, so a request made meanwhile stays pending for a later frame.
        if (_ShotTaked)
        {
            if (!Input.AnyKey) _ShotTaked = false;
            return;
        }
        if (!_TakeShot || !_Camera) return;
        _TakeShot = false;
        _ShotTaked = true;
        // The request is already cleared here, so a bad size drops it instead of logging the
        // warning each frame.
        if (!Prepare()) return;
        // Built once and kept, so changing Shader after the first shot has no effect. Without a
        // usable shader the view is drawn in plain black.
        _Replacement ??= Shader is { } s && s ? new Material(s) : new Material("Projector Replacement") { Color = Color.Black };
        _Camera.TargetTexture = _RenderTexture;
        _Camera.RenderWithMaterial(_Replacement);
        StartCoroutine(SaveAtEndOfFrame());
    }

    private bool Prepare()
    {
        if (Width <= 0 || Height <= 0)
        {
            Log.Warning("Projector image size must be positive.");
            return false;
        }
        if (_RenderTexture && _ScreenShot && Width == _PreWidth && Height == _PreHeight) return true;
        if (_RenderTexture) DestroyImmediate(_RenderTexture);
        if (_ScreenShot) DestroyImmediate(_ScreenShot);
        _PreWidth = Width;
        _PreHeight = Height;
        _RenderTexture = new RenderTexture(Width, Height, 24);
        _ScreenShot = new Texture2D(Width, Height, TextureFormat.RGB24, false);
        return true;
    }

    private System.Collections.IEnumerator SaveAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        // Any of these may have been destroyed during the wait.
        if (!_Camera || !_RenderTexture || !_ScreenShot) yield break;
        PixelSource.ActiveTarget = PixelSource.ForTarget(_RenderTexture);
        try { _ScreenShot.ReadPixels(new Rect(0, 0, Width, Height), 0, 0); }
        finally
        {
            PixelSource.ActiveTarget = null;
            _Camera.TargetTexture = null;
            _Camera.ReplacementMaterial = null;
        }
        _ScreenShot.Apply();
        var bytes = Jpg ? _ScreenShot.EncodeToJPG() : _ScreenShot.EncodeToPNG();
        // Set before the write, so it names the intended path even when writing fails. Only Shot
        // tells that the file was written.
        LastFileName = GetNewFilePath(Width, Height);
        try
        {
            string? folder = Path.GetDirectoryName(LastFileName);
            // Written in full because the Directory field hides the class of that name.
            if (!string.IsNullOrEmpty(folder)) System.IO.Directory.CreateDirectory(folder);
            AtomicFile.Write(LastFileName, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Projector image could not be written: {e.Message}");
            yield break;
        }
        OnShot();
    }

    protected virtual void OnShot()
    {
        Log.Message(string.Format(CultureInfo.InvariantCulture, "Took projector to: {0}", LastFileName));
        Shot?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>"{name}_{w}x{h}_{yyyy-MM-dd_HH-mm-ss}.{jpg|png}" in the folder; the name is reduced to a plain file name.</summary>
    public virtual string GetNewFilePath(int width, int height)
    {
        if (string.IsNullOrEmpty(ImageName)) ImageName = "Projector";
        string file = string.Format(CultureInfo.InvariantCulture, "{0}_{1}x{2}_{3}.{4}",
            PlainName(ImageName), width, height, DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture), Jpg ? "jpg" : "png");
        return Path.Combine(Folder(), file);
    }

    private string Folder()
    {
        string folder = string.IsNullOrWhiteSpace(Directory) ? DefaultDirectory : Directory;
        // Only a whole ".." part counts: "a..b" passes, while "x/../y" is refused although it
        // would stay inside.
        bool escapes = Path.IsPathRooted(folder) || folder.Split('/', '\\').Any(part => part == "..");
        if (escapes)
        {
            Log.Warning($"Projector folder '{folder}' is outside the data folder; using '{DefaultDirectory}'.");
            folder = DefaultDirectory;
        }
        return Path.Combine(Application.PersistentDataPath, folder);
    }

    private static string PlainName(string name)
    {
        // Backslashes are turned first so that folders are cut off on every platform: "a\b/c"
        // gives "c".
        var plain = Path.GetFileName(name.Replace('\\', '/'));
        var invalid = Path.GetInvalidFileNameChars();
        var chars = plain.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0) chars[i] = '_';
        plain = new string(chars);
        // A name ending in a slash, such as "shots/", leaves nothing and falls back to
        // "Projector".
        return plain is "" or "." or ".." ? "Projector" : plain;
    }

    protected override void OnDestroy()
    {
        if (_RenderTexture) DestroyImmediate(_RenderTexture);
        if (_ScreenShot) DestroyImmediate(_ScreenShot);
        _RenderTexture = null;
        _ScreenShot = null;
        base.OnDestroy();
    }
}

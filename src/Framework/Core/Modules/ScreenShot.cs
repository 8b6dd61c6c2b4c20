using System.Collections;
using System.Globalization;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>
/// Writes the drawn frame as a JPG or PNG file when every key of <see cref="Shortcut"/> is held, or when
/// code calls <see cref="TakeShot"/>. The next shot waits until every key has been released. Files go to
/// <see cref="Directory"/>; a relative folder lies under the user's data folder.
/// </summary>
public class ScreenShot : DynamicBehaviour
{
    public string Directory = "ScreenShots";
    public KeyCode[]? Shortcut = { KeyCode.F10, KeyCode.LeftShift, KeyCode.LeftAlt };
    /// <summary>Shoot at <see cref="Width"/> × <see cref="Height"/>; otherwise at the camera's pixel size × <see cref="Scale"/>.</summary>
    public bool CustomSize = true;
    public int Width = 2048;
    public int Height = 2048;
    public float Scale = 1f;
    public string? ImageName = "Screen";
    public bool Jpg = true;

    private bool _TakeShot;
    private bool _ShotTaked;
    private RenderTexture? _RenderTexture;
    private Texture2D? _ScreenShot;
    private Camera? _Camera;
    private Camera? _ShotCamera;
    private int _PreWidth;
    private int _PreHeight;

    /// <summary>Raised after each file is written.</summary>
    public event EventHandler? Shot;

    public string? LastShotFileName { get; private set; }

    /// <summary>Asks for a shot in the next after-frame step.</summary>
    public void TakeShot() => _TakeShot = true;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void GetReferences()
    {
        base.GetReferences();
        _Camera = GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (_ShotTaked)
        {
            if (!Input.AnyKey) _ShotTaked = false;
            return;
        }
        if (!_TakeShot)
        {
            if (Shortcut is null || Shortcut.Length == 0) return;
            foreach (var key in Shortcut)
                if (!Input.GetKey(key)) return;
        }
        _TakeShot = false;
        _ShotTaked = true;
        if (!PrepareTextures(out int width, out int height)) return;
        // Where the host can read render textures back, the camera draws the shot at its own size;
        // otherwise the drawn screen is read and scaled. Either is complete only once the frame is drawn.
        bool viaTarget = _Camera && PixelSource.ForTarget(_RenderTexture!) is not null;
        if (viaTarget) RequestTargetRender();
        StartCoroutine(ShootAtEndOfFrame(viaTarget, width, height));
    }

    protected override void OnDestroy()
    {
        if (_ScreenShot) DestroyImmediate(_ScreenShot);
        if (_RenderTexture) DestroyImmediate(_RenderTexture);
        _ScreenShot = null;
        _RenderTexture = null;
        base.OnDestroy();
    }

    /// <summary>The file path of a shot of the given size: "{name}_{w}x{h}_{date}_{time}.{jpg|png}" in the folder.</summary>
    protected virtual string GetNewFilePath(int width, int height)
    {
        if (string.IsNullOrEmpty(ImageName)) ImageName = "Screen";
        var now = GetLocalTime();
        string file = string.Format(CultureInfo.InvariantCulture, "{0}_{1}x{2}_{3}.{4}",
            PlainName(ImageName), width, height, now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture), Jpg ? "jpg" : "png");
        return Path.Combine(Folder(), file);
    }

    /// <summary>The clock of the file names.</summary>
    protected virtual DateTime GetLocalTime() => DateTime.Now;

    // ---- helpers --------------------------------------------------------------------------------

    private IEnumerator ShootAtEndOfFrame(bool viaTarget, int width, int height)
    {
        yield return new WaitForEndOfFrame();
        if (!_ScreenShot || !_RenderTexture) yield break;
        if (viaTarget) ReadTarget(width, height);
        else CaptureScreen(_ScreenShot, width, height);
        if (!Write(width, height)) yield break;
        Engine.Log.Message(string.Format(CultureInfo.InvariantCulture, "Took screenshot to: {0}", LastShotFileName));
        Shot?.Invoke(this, EventArgs.Empty);
    }

    // Both textures are kept between shots of the same size.
    private bool PrepareTextures(out int width, out int height)
    {
        if (CustomSize)
        {
            width = Width;
            height = Height;
        }
        else
        {
            int pw = _Camera ? _Camera.PixelWidth : Screen.Width;
            int ph = _Camera ? _Camera.PixelHeight : Screen.Height;
            width = (int)(pw * Scale);
            height = (int)(ph * Scale);
        }
        if (width <= 0 || height <= 0)
        {
            Engine.Log.Warning("Screenshot size must be positive.");
            return false;
        }
        if (_RenderTexture && _ScreenShot && width == _PreWidth && height == _PreHeight) return true;
        if (_RenderTexture) DestroyImmediate(_RenderTexture);
        if (_ScreenShot) DestroyImmediate(_ScreenShot);
        _PreWidth = width;
        _PreHeight = height;
        _RenderTexture = new RenderTexture(width, height, 24);
        _ScreenShot = new Texture2D(width, height, TextureFormat.RGB24, false);
        return true;
    }

    // A disabled copy of the camera draws into the render texture, so the screen keeps its own view.
    private void RequestTargetRender()
    {
        if (!_ShotCamera)
        {
            var go = new GameObject("ScreenShot Camera");
            go.Transform.SetParent(_Camera!.Transform, false);
            _ShotCamera = go.AddComponent<Camera>();
            _ShotCamera.Enabled = false;
        }
        var from = _Camera!;
        var to = _ShotCamera!;
        to.FieldOfView = from.FieldOfView;
        to.NearClipPlane = from.NearClipPlane;
        to.FarClipPlane = from.FarClipPlane;
        to.Orthographic = from.Orthographic;
        to.OrthographicSize = from.OrthographicSize;
        to.ClearFlags = from.ClearFlags;
        to.BackgroundColor = from.BackgroundColor;
        to.CullingMask = from.CullingMask;
        to.TargetTexture = _RenderTexture;
        to.Render();
    }

    private void ReadTarget(int width, int height)
    {
        PixelSource.ActiveTarget = PixelSource.ForTarget(_RenderTexture!);
        try { _ScreenShot!.ReadPixels(new Rect(0, 0, width, height), 0, 0); }
        finally
        {
            PixelSource.ActiveTarget = null;
            if (_ShotCamera) _ShotCamera.TargetTexture = null;
        }
        _ScreenShot.Apply();
    }

    private bool Write(int width, int height)
    {
        var bytes = Jpg ? _ScreenShot!.EncodeToJPG() : _ScreenShot!.EncodeToPNG();
        LastShotFileName = GetNewFilePath(width, height);
        try
        {
            string? folder = Path.GetDirectoryName(LastShotFileName);
            if (!string.IsNullOrEmpty(folder)) System.IO.Directory.CreateDirectory(folder);
            AtomicFile.Write(LastShotFileName, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Screenshot could not be written: {e.Message}");
            return false;
        }
    }

    // Reads the drawn screen; a screen of another size than the shot is scaled to it.
    private static void CaptureScreen(Texture2D target, int width, int height)
    {
        var source = PixelSource.Current;
        int fw = source?.Width ?? 0, fh = source?.Height ?? 0;
        if (fw == width && fh == height)
        {
            target.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        }
        else if (fw > 0 && fh > 0)
        {
            var frame = new Texture2D(fw, fh, TextureFormat.RGB24, false);
            frame.ReadPixels(new Rect(0, 0, fw, fh), 0, 0);
            TextureUtility.ScaleBilinear(frame, width, height);
            target.SetPixels32(frame.GetPixels32());
            DestroyImmediate(frame);
        }
        else
        {
            target.ReadPixels(new Rect(0, 0, width, height), 0, 0); // warns: nothing to read
        }
        target.Apply();
    }

    private string Folder()
    {
        string folder = string.IsNullOrWhiteSpace(Directory) ? "ScreenShots" : Directory;
        return Path.IsPathRooted(folder) ? folder : Path.Combine(Application.PersistentDataPath, folder);
    }

    // The name is a plain file name: separators and other invalid characters become '_'.
    private static string PlainName(string name)
    {
        var chars = name.ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] == '/' || chars[i] == '\\' || Array.IndexOf(invalid, chars[i]) >= 0) chars[i] = '_';
        string plain = new(chars);
        return plain is "." or ".." ? "Screen" : plain;
    }
}

using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.IO;
using Tamrel.Framework.Modules;

/// <summary>
/// Keeps the enemy picked by touch: the live enemy whose aim point lies closest to the touch ray, within
/// <see cref="Distance"/>. Shows a target marker with the enemy's health over it.
/// </summary>
public class EnemyPicker : DynamicBehaviour
{
    /// <summary>Largest distance between the touch ray and an enemy's aim point that still picks it.</summary>
    public float Distance = 3f;

    /// <summary>Marker size relative to the screen.</summary>
    public float TargetUIScaleFactor = 0.1f;

    public ScreenQualityCamera? QualityCamera;

    private static readonly Color MarkerColor = new(1f, 0.25f, 0.15f);
    private static readonly Color FillBack = new(0f, 0f, 0f, 0.6f);
    private static readonly Color FillColor = new(0.3f, 0.95f, 0.3f);

    private TapGestureDetector? _TapDetector;
    private Camera? _Camera;
    private ScreenSizeChange _ScreenSizeChange;

    public static EnemyPicker? Instance { get; private set; }

    public IActor? SelectedEnemy { get; set; }

    /// <summary>The marker is shown this frame.</summary>
    public bool MarkerVisible { get; private set; }

    /// <summary>Marker size in pixels.</summary>
    public Vector2 MarkerSize { get; private set; }

    /// <summary>Marker centre relative to the screen's middle, y upward.</summary>
    public Vector2 MarkerPosition { get; private set; }

    /// <summary>The picked enemy's share of health, 0 without one.</summary>
    public float HealthFill { get; private set; }

    /// <summary>Picks the live enemy nearest to the ray through <paramref name="position"/>; true when one was close enough.</summary>
    public bool ProcessTouch(Vector2 position)
    {
        var camera = FindCamera();
        if (camera is null) return false;
        if (QualityCamera is not null && QualityCamera) position = QualityCamera.ToScreenSpace(position);
        var ray = camera.ScreenPointToRay(new Vector3(position, 0f));
        IActor? best = null;
        float bestDistance = float.MaxValue;
        var enemies = ActorManager.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (enemy.Health is { } h && h.IsDead) continue;
            float d = MathHelper.DistanceToLine(ray, enemy.FireTarget);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        if (best is null || bestDistance >= Distance) return false;
        SelectedEnemy = best;
        return true;
    }

    public void DisableUI()
    {
        MarkerVisible = false;
        HealthFill = 0f;
    }

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        MarkerVisible = false;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Camera = FindCamera();
    }

    protected override void Start()
    {
        base.Start();
        _TapDetector = new TapGestureDetector();
        _TapDetector.Tap += OnTap;
        _TapDetector.IsEnabled = Enabled;
        InputManager.Add(_TapDetector);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_TapDetector is not null) _TapDetector.IsEnabled = true;
    }

    protected override void OnDisable()
    {
        if (_TapDetector is not null) _TapDetector.IsEnabled = false;
        DisableUI();
    }

    protected override void OnDestroy()
    {
        if (_TapDetector is not null)
        {
            _TapDetector.Tap -= OnTap;
            if (InputManager.Instance is { } m && m) InputManager.Remove(_TapDetector);
        }
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        if (Global.IsGamePaused)
        {
            DisableUI();
            return;
        }
        bool byTap = Global.Instance is { } g && g && g.Settings.Input.InvertMouseX;
        if (_TapDetector is not null) _TapDetector.IsEnabled = byTap;
        if (!byTap && InputManager.Instance is { } manager && manager)
        {
            foreach (var touch in manager.GetTouches(TouchPhase.Began))
                if (ProcessTouch(touch.Position)) break;
        }
        if (SelectedEnemy is { } picked && (picked.Health is { IsDead: true } || (picked is EngineObject o && !o)))
            SelectedEnemy = null;

        if (SelectedEnemy is { } enemy && Camera.Main is { } main)
        {
            if (_ScreenSizeChange.IsChanged)
            {
                float a = MathF.Floor(TargetUIScaleFactor * (Screen.Width + Screen.Height) / 2f);
                MarkerSize = new Vector2(0.94f * a, a);
            }
            MarkerVisible = true;
            var p = main.WorldToScreenPoint(enemy.transform.Position + Vector3.UnitY);
            var s = new Vector2(p.X, p.Y);
            if (QualityCamera is not null && QualityCamera) s = QualityCamera.ToCameraSpace(s);
            MarkerPosition = s - new Vector2(Screen.Width / 2f, Screen.Height / 2f);
            HealthFill = enemy.Health is { } h && h.MaxHealth > 0f ? h.CurrentHealth / h.MaxHealth : 0f;
        }
        else
        {
            DisableUI();
        }
    }

    protected override void OnGUI()
    {
        // The fight is over once the result board is up; the marker would show through it.
        if (!MarkerVisible || (UiHooks.ScoreboardVisible?.Invoke() ?? false)) return;
        // Overlay pixels count from the top left; the marker's position is from the middle, y upward.
        var centre = new Vector2(MarkerPosition.X + Screen.Width / 2f, Screen.Height / 2f - MarkerPosition.Y);
        var size = MarkerSize;
        var box = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        Overlay.DrawRectOutline(box, MarkerColor, 3f);
        Overlay.DrawLine(new Vector2(centre.X - size.X * 0.7f, centre.Y), new Vector2(centre.X - size.X * 0.3f, centre.Y), MarkerColor, 2f);
        Overlay.DrawLine(new Vector2(centre.X + size.X * 0.3f, centre.Y), new Vector2(centre.X + size.X * 0.7f, centre.Y), MarkerColor, 2f);
        var bar = new Rect(box.X, box.Y - 10f, size.X, 6f);
        Overlay.DrawRect(bar, FillBack);
        Overlay.DrawRect(new Rect(bar.X, bar.Y, bar.Width * HealthFill, bar.Height), FillColor);
    }

    private void OnTap(object sender, TapGestureEventArgs e)
    {
        if (e.Positions.Length > 0) ProcessTouch(e.Positions[0]);
    }

    private Camera? FindCamera()
    {
        if (_Camera is not null && _Camera && _Camera.Enabled) return _Camera;
        var cameras = Camera.AllCameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].GetComponent<PlayerCamera>() is { } pc && pc) return _Camera = cameras[i];
        return _Camera = null;
    }
}

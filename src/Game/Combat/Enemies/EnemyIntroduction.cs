/*
 * Runs a one-time hint about an enemy kind, from request to close. Introduce checks stage and save
 * mark, stores the enemy and starts a 0.5 s clock; Update sees it run out and calls Show, which
 * freezes time, blocks input and turns the camera. Finish puts back what Show saved, so the two
 * work as a pair guarded by _IsVisible. Start must have filled the per-kind tables before a
 * request can pass.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// Introduces a new enemy kind once per save game, in that kind's introduction stage: at its first shot or
/// throw the game freezes, the camera turns to the enemy and a hint about it shows until <see cref="Finish"/>.
/// </summary>
public class EnemyIntroduction : DynamicBehaviour
{
    private const int KindCount = 10;

    private static EnemyIntroduction? _Instance;

    /// <summary>The hint panel.</summary>
    public GameObject? UI;

    /// <summary>
    /// A stage id of 0 turns the introduction of that kind off.
    /// </summary>
    public int GrenadeStageId;
    public int MmgStageId;
    public int RpgStageId;
    public int ShotgunStageId;

    public string GrenadeDescKey = "AvoidGrenade";
    public string MmgDescKey = "AvoidMmg";
    public string RpgDescKey = "AvoidRpg";
    public string ShotgunDescKey = "AvoidShotgun";

    /// <summary>
    /// Save marks indexed by enemy type; changing a number makes a hint already seen show again.
    /// </summary>
    private readonly int[] _CheckIDS = { 345435, 345436, 345437, 345438, 345439 };
    private readonly int[] _Ids = new int[KindCount];
    private readonly string[] _DescKeys = new string[KindCount];
    private int _StageId;
    private IsometricCamera? _Camera;
    private IsometricCameraMotion? _CameraMotion;
    private TimeWatch _ShowTW;
    private IEnemy? _Enemy;
    private bool _IsVisible;
    private float _SavedTimeScale = 1f;
    private Transform? _PreTarget;
    private Vector3 _PreOffset;

    /// <summary>The hint text showing.</summary>
    public string DescText { get; private set; } = string.Empty;

    public bool IsVisible => _IsVisible;

    /// <summary>Asks for the introduction of the enemy's kind; nothing outside its stage or once it was shown in this save.</summary>
    public static void Introduce(IEnemy enemy)
    {
        if (_Instance is not { } intro || !intro) return;
        int type = (int)enemy.Type;
        // The range test comes first because type indexes both arrays. With five marks, a kind
        // numbered 5 or more is turned away although the tables hold ten.
        if (type < 0 || type >= intro._CheckIDS.Length || intro._StageId != intro._Ids[type] || intro._Ids[type] == 0) return;
        int mark = intro._CheckIDS[type];
        if (Database.IsRewardedBefore(mark)) return;
        // Marked at the request, not at the showing, so a second enemy of this kind firing within
        // the half second is refused.
        Database.SetAsRewarded(mark);
        intro._Enemy = enemy;
        intro._ShowTW.Begin(0.5f);
    }

    /// <summary>Closes the hint and lets the game and its sound run again.</summary>
    public void Finish()
    {
        // Without a shown hint there is nothing saved to restore, and the time scale would be
        // overwritten.
        if (!_IsVisible) return;
        GameInput.InputEnable = true;
        Time.TimeScale = _SavedTimeScale;
        Global.IsGamePaused = false;
        AudioListener.Pause = false;
        _IsVisible = false;
        if (UI is { } ui && ui) ui.SetActive(false);
        if (_Camera is { } cam && cam)
        {
            cam.Target = _PreTarget;
            cam.CustomOffset = _PreOffset;
            if (_CameraMotion is { } motion && motion) motion.Enabled = true;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _Instance = this;
    }

    protected override void Start()
    {
        base.Start();
        _StageId = Database.Instance ? Database.GetSelectedItemId(ItemType.Stage) : -1;
        _Ids[(int)EnemyType.GrenadeMan] = GrenadeStageId;
        _Ids[(int)EnemyType.RpgMan] = RpgStageId;
        _Ids[(int)EnemyType.MmgMan] = MmgStageId;
        _Ids[(int)EnemyType.ShotgunMan] = ShotgunStageId;
        _DescKeys[(int)EnemyType.GrenadeMan] = GrenadeDescKey;
        _DescKeys[(int)EnemyType.RpgMan] = RpgDescKey;
        _DescKeys[(int)EnemyType.MmgMan] = MmgDescKey;
        _DescKeys[(int)EnemyType.ShotgunMan] = ShotgunDescKey;
    }

    protected override void Update()
    {
        // Written again on each Update while the hint shows, so an offset set elsewhere does not
        // last.
        if (_IsVisible && _Camera is { } cam && cam) cam.CustomOffset = new Vector3(0f, 1f, 0f);
        if (_ShowTW.IsEnabledAndOver)
        {
            _ShowTW.End();
            Show();
        }
    }

    protected override void OnDestroy()
    {
        // A newer instance may have registered in its own Awake and must stay.
        if (_Instance == this) _Instance = null;
        base.OnDestroy();
    }

    private void Show()
    {
        // A second Show would save the frozen scale 0, and Finish would then leave the game
        // stopped.
        if (_IsVisible || _Enemy is null) return;
        GameInput.InputEnable = false;
        _IsVisible = true;
        _SavedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (UI is { } ui && ui) ui.SetActive(true);
        // Kinds that Start gave no key hold null here.
        string key = _DescKeys[(int)_Enemy.Type] ?? string.Empty;
        DescText = Localization.Instance is { } loc && loc ? loc.GetText(key, 2) : key;
        if (_Camera is null && Camera.Main is { } main && main)
        {
            _Camera = main.GetComponent<IsometricCamera>();
            _CameraMotion = main.GetComponent<IsometricCameraMotion>();
        }
        if (_Camera is { } cam && cam)
        {
            // Saved before the camera is redirected, for Finish to put back.
            _PreTarget = cam.Target;
            _PreOffset = cam.CustomOffset;
            if (_CameraMotion is { } motion && motion) motion.Enabled = false;
            cam.Target = _Enemy.transform;
            cam.CustomOffset = new Vector3(0f, 1f, 0f);
        }
    }
}

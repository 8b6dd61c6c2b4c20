/*
 * Stages the slow-motion shot that closes a wave, in two phases timed by two watches. SlowTime
 * saves the camera's framing and the constraints of the player's body, turns the camera on the
 * enemy, raises the slow motion and arms _SlowTW. Update waits for that watch, puts the saved
 * values back and arms _LookAngleTW for the camera's return, after which the component switches
 * itself off. GameController reaches it through the static Instance.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// The cinematic end of a wave: when its last enemy dies at a cover marked for it, the camera turns to the
/// enemy's head and time runs at a tenth for <see cref="MotionTime"/> real seconds; then the camera comes
/// back to the soldier over 0.8 s and the level music is asked to end.
/// </summary>
public class EndSlowMotion : DynamicBehaviour
{
    public float MotionTime = 3f;
    public float CameraZoomIn = 2f;
    public float CameraLookAngle = 35f;
    public Vector3 CameraCustomOffset = new(0f, 1.5f, 0f);
    public float Damping = 2f;
    public AudioClip? SlowStartClip;
    public AudioClip? SlowEndClip;

    private AudioSource? _Audio;
    private TimeWatch _SlowTW;
    private TimeWatch _LookAngleTW;
    private PlayerCamera? _Camera;
    private CameraShake? _CameraShake;
    private IsometricCameraMotion? _CameraMotion;
    private Rigidbody? _PlayerRigidbody;
    private float _SavedZoomIn;
    private float _SavedLookAngle;
    private Vector3 _SavedCustomOffset;
    private RigidbodyConstraints _SavedConstraints;
    private LerpAngle _LookAngle;
    private float _Duration;

    public static EndSlowMotion? Instance { get; private set; }

    /// <summary>The slow motion runs (the camera's return not counted).</summary>
    public bool IsSlowing => _SlowTW.IsEnabled;

    public void SlowTime(EnemyController enemy)
    {
        // The last enemy's voice is heard as if beside the camera while the shot plays out.
        if (enemy && enemy.Audio is { } voice && voice) voice.SpatialBlend = 0f;
        // The camera components are looked up on the first shot and kept, while the player's body
        // below is fetched again on every call, since the playing soldier can be swapped during a
        // level.
        if (_Camera is null && Camera.Main is { } main && main)
        {
            _Camera = main.GetComponent<PlayerCamera>();
            _CameraShake = main.GetComponent<CameraShake>();
            _CameraMotion = main.GetComponent<IsometricCameraMotion>();
        }
        _PlayerRigidbody = ActorManager.Player is { } player && player ? player.GetComponent<Rigidbody>() : null;
        if (_Camera is { } cam && cam)
        {
            // These saves must come before the writes below, or the return would bring back the
            // shot's own framing.
            _SavedZoomIn = cam.ZoomIn;
            _SavedCustomOffset = cam.CustomOffset;
            _SavedLookAngle = cam.LookAngle;
        }
        if (_PlayerRigidbody is { } body && body) _SavedConstraints = body.Constraints;
        _Duration = MotionTime;
        if (_CameraShake is { } shake && shake) shake.StopShaking();
        if (_Camera is { } c && c)
        {
            c.Target = enemy.Head is { } head && head ? head : enemy.Transform;
            c.ZoomIn = CameraZoomIn;
            c.CustomOffset = CameraCustomOffset;
            c.Damping = c.ZoomDamping = c.OffsetDamping = Damping;
            if (_CameraMotion is { } motion && motion) motion.Enabled = false;
            // The turn takes the first 60 per cent of the shot, 1.8 s of the default 3 s, and the
            // angle then holds.
            _LookAngle.Begin(_SavedLookAngle, CameraLookAngle, _Duration * 0.6f, true);
        }
        // The soldier stays frozen for the whole shot; Update gives him his saved constraints
        // back.
        if (_PlayerRigidbody is { } b && b) b.Constraints = RigidbodyConstraints.FreezeAll;
        Enabled = true;
        // The slow motion is asked for 0.1 s longer than the watch runs, so 3.1 s against 3 s by
        // default.
        Global.RaiseSlowMotion(this, new SlowMotionInfo { Duration = _Duration + 0.1f, TimeScale = 0.1f, Pitch = 1f, Freez = 0f });
        _SlowTW.Begin(_Duration, true);
        Global.Instance?.PlayOneShot(_Audio, SlowStartClip, Tamrel.Framework.Audio.SoundCategory.FX);
    }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Audio = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_SlowTW.IsEnabledAndOver)
        {
            _SlowTW.End();
            if (_Camera is { } cam && cam)
            {
                cam.Damping *= 2f;
                cam.ZoomIn = _SavedZoomIn;
                cam.CustomOffset = _SavedCustomOffset;
                cam.Target = ActorManager.Player is { } player && player ? player.Transform : cam.Target;
                if (_CameraMotion is { } motion && motion) motion.Enabled = true;
                _LookAngleTW.Begin(0.8f, true);
                // Starts from the angle reached so far, so the camera swings back without a jump
                // even if the first turn was cut short.
                _LookAngle.Begin(_LookAngle.Value, _SavedLookAngle, 0.8f, true);
            }
            if (_PlayerRigidbody is { } body && body) body.Constraints = _SavedConstraints;
            Global.Instance?.PlayOneShot(_Audio, SlowEndClip, Tamrel.Framework.Audio.SoundCategory.FX);
            if (GameMusicPlayer.Instance is { } music && music) music.End();
        }
        else if (_LookAngleTW.IsEnabledAndOver)
        {
            _LookAngleTW.End();
            Enabled = false;
        }
        // _LookAngle only yields the angle; it reaches the camera here, in both phases.
        if (_Camera is { } c && c && (_SlowTW.IsEnabled || _LookAngleTW.IsEnabled)) c.LookAngle = _LookAngle.Value;
    }

    protected override void OnDestroy()
    {
        // An instance that has taken the place since is left alone.
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }
}

using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Effects;
using Tamrel.Framework.Managers;

namespace Tamrel.Framework.Weapons;

/// <summary>
/// A mortar shell's strike at the object's position: the shell flies in a straight line from the sky (from
/// <see cref="BulletDistance"/> along the object's forward) for as long as the incoming sound lasts, then
/// explodes, and the strike goes back to the pool.
/// </summary>
public class Mortar : DynamicBehaviour
{
    /// <summary>The visible shell.</summary>
    public GameObject? BulletPrefab;
    public GameObject? ExplosionPrefab;
    /// <summary>Impact marker carrying an <see cref="ExplosionIndicator"/>.</summary>
    public GameObject? IndicatorPrefab;
    /// <summary>Plays the incoming sound; the object's own when not set.</summary>
    public AudioSource? AudioSource;
    /// <summary>One is picked at random each time the strike is enabled.</summary>
    public AudioClip[]? IncomingSounds;
    /// <summary>The flight lasts as long as the picked sound.</summary>
    public bool SoundLifeTime = true;
    public float BulletDistance = 50f;
    /// <summary>Radius handed to the indicator.</summary>
    public float ExplosionRadius = 5f;
    /// <summary>The flight timer runs on real time.</summary>
    public bool Realtime = true;
    public Vector3 ExplosionOffset = new(0f, 0.1f, 0f);

    private Vector3 _BulletDirection;
    private TimeWatch _MoveTimeTW;
    private Vector3 _BulletStartPosition;
    private AudioClip? _Clip;
    private Transform? _BulletObject;

    /// <summary>Flight time in seconds; set it before <see cref="Fire"/> when the sound does not decide it.</summary>
    public float LifeTime { get; set; }

    protected override void GetReferences()
    {
        base.GetReferences();
        if (!AudioSource) AudioSource = GetComponent<AudioSource>();
        if (AudioSource is { } source && source)
        {
            source.PlayOnAwake = false;
            source.Stop();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _Clip = IncomingSounds is { Length: > 0 } sounds ? sounds[RandomSource.Range(0, sounds.Length)] : null;
        if (_Clip && SoundLifeTime) LifeTime = _Clip.Length - 0.05f;
    }

    /// <summary>Launches the shell toward the object's position, with the impact marker and the incoming sound.</summary>
    public void Fire()
    {
        if (!BulletPrefab || !_Clip)
        {
            Log.Warning("Invalid Mortar parameters");
            return;
        }
        _MoveTimeTW.Begin(LifeTime, Realtime);
        var forward = Transform.Forward;
        _BulletDirection = -forward;
        _BulletStartPosition = Transform.Position + forward * BulletDistance;
        _BulletObject = Cache.Spawn(BulletPrefab, _BulletStartPosition, Mathx.LookRotation(_BulletDirection), true)?.Transform;
        if (IndicatorPrefab)
        {
            var marker = Cache.Spawn(IndicatorPrefab, Transform.Position, IndicatorPrefab.Transform.Rotation, true);
            if (marker?.GetComponent<ExplosionIndicator>() is { } indicator)
            {
                indicator.LifeTime = LifeTime;
                indicator.Radius = ExplosionRadius;
                indicator.Show();
            }
        }
        if (AudioSource is { } source && source) source.PlayOneShot(_Clip);
    }

    protected override void Update()
    {
        if (Global.IsGamePaused || !_MoveTimeTW.IsEnabled) return;
        if (_MoveTimeTW.IsOver)
        {
            _MoveTimeTW.End();
            ShowExplosion();
            DestroySelf();
            return;
        }
        if (_BulletObject is { } shell && shell)
            shell.Position = Vector3.Lerp(_BulletStartPosition, Transform.Position, Mathx.Clamp01(_MoveTimeTW.Percent));
    }

    /// <summary>The impact: the explosion at the object's position, and the shell back to the pool.</summary>
    public virtual void ShowExplosion()
    {
        if (ExplosionPrefab) Cache.Spawn(ExplosionPrefab, Transform.Position + ExplosionOffset, ExplosionPrefab.Transform.Rotation, true);
        if (_BulletObject is { } shell && shell) Cache.DestroyCache(shell.GameObject);
        _BulletObject = null;
    }

    public void OnDrawGizmos()
    {
        Gizmos.Color = Color.Red;
        var forward = Transform.Forward;
        GizmosHelper.DrawArrow(Transform.Position + forward * 3f, Transform.Position + forward * 0.35f, 0.3f, 10);
        Gizmos.DrawSphere(Transform.Position, 0.3f);
    }
}

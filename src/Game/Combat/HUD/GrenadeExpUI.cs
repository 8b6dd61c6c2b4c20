/*
 * Pulses a grenade's warning icon by varying SizeFactor, which the base indicator's Update then
 * works with. OnEnable restarts the pulse and takes the fuse length from the Bullet on the same
 * object; without one the size stays at its base.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Dynamics;
using Tamrel.Framework.Weapons;

/// <summary>The warning icon of an enemy grenade on its way: it pulses, faster as the fuse runs out.</summary>
public class GrenadeExpUI : ExplosionUIIndicator
{
    public AnimationCurve ScaleCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float CurveFactor = 0.1f;
    public float MinScaleSpeed = 0.1f;
    public float MaxScaleSpeed = 1f;

    private float _BaseSizeFactor;
    private TimeWatch _Timer;
    private float _Time;

    public override Vector3 PlayerPosition => ActorManager.Player is { } p && p ? p.Transform.Position : base.PlayerPosition;

    protected override void Awake()
    {
        base.Awake();
        // Kept because Update overwrites SizeFactor.
        _BaseSizeFactor = SizeFactor;
        ScaleCurve.PreWrapMode = WrapMode.PingPong;
        ScaleCurve.PostWrapMode = WrapMode.PingPong;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GetComponent<Bullet>() is { } grenade) _Timer.Begin(grenade.LifeTime);
        else _Timer.End();
        _Time = 0f;
        SizeFactor = _BaseSizeFactor;
    }

    protected override void Update()
    {
        if (_Timer.IsEnabled)
        {
            float speed = MinScaleSpeed + (MaxScaleSpeed - MinScaleSpeed) * _Timer.Percent;
            // Phase is summed frame by frame so a rising speed never makes the pulse jump. At half
            // the fuse the default speed is 0.1 + 0.9 * 0.5 = 0.55.
            _Time += speed * Time.DeltaTime;
            SizeFactor = _BaseSizeFactor + ScaleCurve.Evaluate(_Time) * CurveFactor;
        }
        base.Update();
    }
}

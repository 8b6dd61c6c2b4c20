using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.Modules;

/// <summary>
/// The grenadier: throws a grenade at the player's cover on the release event of its throw animation,
/// standing up for the throw; one grenadier at a time winds up (its tree's shared key).
/// </summary>
public class GrenadeController : EnemyController
{
    private DelayRender? _WPDelayRender;
    private GrenadeAnimatorManager? _GrenadeAnimatorManager;

    public override EnemyType Type => EnemyType.GrenadeMan;

    public bool IsThrowingGrenade { get; private set; }

    public void StayIdle()
    {
        StopFire();
        if (AnimatorManager is not null) AnimatorManager.CoverDirection.Value = 0;
    }

    public void ThrowGrenade()
    {
        if (Health is null || Health.IsDead) return;
        IsThrowingGrenade = true;
        _GrenadeAnimatorManager?.Throw.Set();
        EnemyDialog.Play(Audio, PersonId, EnemyDialogType.AttackGrenade);
    }

    /// <summary>The release, called by the throw animation's event.</summary>
    public void Throw()
    {
        if (ActorManager.Player is not { } player || !player || Health is null || Health.IsDead) return;
        if (ActorManager.PlayerCover is not { } cover || Weapon is null) return;
        Weapon.Target = cover.Transform.Position;
        Weapon.StartFire();
        if (_WPDelayRender is not null)
        {
            _WPDelayRender.Delay = 1.5f;
            _WPDelayRender.Reschedule();
        }
        EnemyIntroduction.Introduce(this);
    }

    /// <summary>The throw state began: stand up.</summary>
    public void StartGrenade() => UpdateCollider(Posture.Standing);

    /// <summary>The throw state ended.</summary>
    public void EndGrenade()
    {
        IsThrowingGrenade = false;
        if (CurrentCover is { } cover) UpdateCollider(cover.Posture);
    }

    protected override void Prepare()
    {
        base.Prepare();
        Behavior = new GrenadeBehavior { Controller = this };
        _GrenadeAnimatorManager = AnimatorManager as GrenadeAnimatorManager;
        _WPDelayRender = Weapon?.GetComponent<DelayRender>();
        IsThrowingGrenade = false;
    }
}

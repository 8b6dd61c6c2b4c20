/*
 * The death event stamps the time, recolours the body if there is one and announces the kill. The
 * frame update then tips the actor over while its health reads dead. The cover, lean, reload and
 * path methods do nothing, so the target holds its place.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>
/// A practice target for the range: an enemy actor that stands still, can be picked, hit and killed,
/// and falls over when it dies.
/// </summary>
public sealed class StandInTarget : Controller, IEnemy
{
    public Renderer? BodyRenderer;
    public Color DeadColor = new(0.35f, 0.12f, 0.1f);

    private float _DeadTime;
    private float _Fall;

    public EnemyType Type => EnemyType.Soldier;
    public bool FastMover => false;
    public Vector3 FireTarget => Transform.Position + new Vector3(0f, 1.35f, 0f);
    public Transform transform => Transform;
    public int PersonId => 1;
    public Cover? CurrentCover { get; set; }
    public AudioSource? Audio => null;
    public float DeadTime => _DeadTime;

    public bool GoTowardCover(bool forward, float smoothingFactor) => true;
    public void LeanState(bool lean, float delay) { }
    public void BackToCover(float time) { }
    public void ReachedCover() { }
    public void EndReload() { }
    public void UpdatePath() { }

    protected override void Events_Die(object? sender, EventArgs e)
    {
        base.Events_Die(sender, e);
        _DeadTime = Time.GameTime;
        if (BodyRenderer is not null && BodyRenderer) BodyRenderer.Material.Color = DeadColor;
        GameEvents.RaiseEnemyKilled(this);
    }

    protected override void Update()
    {
        base.Update();
        if (Health is not { IsDead: true } || _Fall >= 1f) return;
        // Progress grows by 2.5 a second and is capped at 1, so the fall takes 0.4 seconds; at 0.5
        // the pitch is -44 degrees, and at 1 the check above ends the work.
        _Fall = MathF.Min(1f, _Fall + Time.DeltaTime * 2.5f);
        Transform.Rotation = Mathx.Euler(-88f * _Fall, Transform.EulerAngles.Y, 0f);
    }
}

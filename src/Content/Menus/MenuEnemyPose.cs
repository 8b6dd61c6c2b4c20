/*
 * Eases a duck amount between 0 and 1 towards the animator's current state and lowers Body by up
 * to 0.7.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Ducks the menu enemy while its animator plays the fear state.</summary>
public sealed class MenuEnemyPose : Behaviour
{
    public Transform? Body;

    private Animator? _Animator;
    private float _Duck;

    public bool Ducking => _Duck > 0.5f;

    protected override void Start() => _Animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (Body is null || _Animator is null) return;
        float target = _Animator.GetCurrentAnimatorStateInfo(0).IsName(MenuEnemy.FearState) ? 1f : 0f;
        // At 5 per second a full duck takes 0.2 seconds, whatever the frame rate.
        _Duck = Mathx.MoveTowards(_Duck, target, 5f * Time.DeltaTime);
        Body.LocalPosition = new Vector3(0f, -0.7f * _Duck, 0f);
    }
}

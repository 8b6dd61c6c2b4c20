using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>Moves the menu soldier's body out of cover while it peeks (no skinned animation exists).</summary>
public sealed class MenuPeekPose : Behaviour
{
    public Transform? Body;

    /// <summary>Where the body stands while peeking: up and out to the side of the cover.</summary>
    public Vector3 PeekOffset = new(0.75f, 0.35f, 0f);

    public float Speed = 6f;

    private MenuCharacterAnimatorManager? _Manager;
    private float _Out;

    /// <summary>0 behind the cover, 1 leaned out.</summary>
    public float Out => _Out;

    protected override void Start() => _Manager = GetComponent<MenuCharacterAnimatorManager>();

    protected override void Update()
    {
        if (Body is null || _Manager?.Peek is null) return;
        float target = _Manager.Peek.Value ? 1f : 0f;
        _Out = Mathx.MoveTowards(_Out, target, Speed * Time.DeltaTime);
        Body.LocalPosition = PeekOffset * _Out;
        Body.LocalRotation = Mathx.Euler(0f, 0f, -15f * _Out);
    }
}

using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Moves the object around its start position along two looping curves on x and z (also while paused).</summary>
public class ShadowMover : DynamicBehaviour
{
    public AnimationCurve MovementX = new();
    public AnimationCurve MovementZ = new();
    public float Scale = 0.1f;
    public float Speed = 0.1f;

    private float _Time;
    private Vector3 _InitialPos;

    protected override void Start()
    {
        base.Start();
        _Time = 0f;
        MovementX.PreWrapMode = MovementX.PostWrapMode = WrapMode.Loop;
        MovementZ.PreWrapMode = MovementZ.PostWrapMode = WrapMode.Loop;
        _InitialPos = Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        _Time += Time.DeltaTime * Speed;
        Transform.Position = _InitialPos + new Vector3(MovementX.Evaluate(_Time) * Scale, 0f, MovementZ.Evaluate(_Time) * Scale);
    }
}

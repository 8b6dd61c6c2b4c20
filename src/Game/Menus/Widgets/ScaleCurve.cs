/*
 * Adds a looping curve to a base scale, applied equally to the three axes.
 */
using System.Numerics;
using Tamrel.Engine;

/// <summary>Scales its object by a base value plus a looping curve.</summary>
public class ScaleCurve : Behaviour
{
    public float Scale = 2f;
    public float Speed = 0.2f;
    public AnimationCurve Curve = new();

    private float _Timer;

    protected override void Start()
    {
        // Looping both ends lets _Timer grow past the last key without being wrapped here.
        Curve.PreWrapMode = WrapMode.Loop;
        Curve.PostWrapMode = WrapMode.Loop;
    }

    protected override void Update()
    {
        _Timer += Time.DeltaTime * Speed;
        // A base of 2 and a curve value of 0.5 give a scale of 2.5.
        float s = Scale + Curve.Evaluate(_Timer);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}

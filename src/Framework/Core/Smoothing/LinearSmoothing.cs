using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>Moves a float toward a target at a fixed speed (game time) and stops exactly on it.</summary>
[Serializable]
public struct LinearSmoothing
{
    private float _Value;
    private float _Target;

    public float Value { readonly get => _Value; set => _Value = value; }

    public float Target { readonly get => _Target; set => _Target = value; }

    public float Update(float speed)
    {
        if (_Value == _Target) return _Value;
        float step = Time.DeltaTime * speed;
        _Value = _Value < _Target ? MathF.Min(_Value + step, _Target) : MathF.Max(_Value - step, _Target);
        return _Value;
    }

    public void Reset(float value) { _Value = value; _Target = value; }
}

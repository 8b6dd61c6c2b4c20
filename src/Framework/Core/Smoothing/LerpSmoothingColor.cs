using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>The colour form of <see cref="LerpSmoothing"/>, alpha included; at rest once within 1e-5 of the target.</summary>
[Serializable]
public struct LerpSmoothingColor
{
    private Color _Current;
    private Color _Target;

    public Color Current { readonly get => _Current; set => _Current = value; }

    public Color Target { readonly get => _Target; set => _Target = value; }

    public Color Update(float smoothing, bool useRealTime = false)
    {
        var d = _Target - _Current;
        if (d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A < 1e-10f) return _Current;
        _Current = _Current + d * LerpSmoothing.Fraction(smoothing, useRealTime);
        return _Current;
    }

    public void Reset(Color value) { _Current = value; _Target = value; }
}

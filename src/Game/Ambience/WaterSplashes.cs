using Tamrel.Engine;
using Tamrel.Framework.Effects;

/// <summary>
/// Ripples the water where something falls into it: a trigger over the surface, and each round, grenade or
/// shell that enters it presses the surface down at its own x.
/// </summary>
public class WaterSplashes : Behaviour
{
    public Water2D? Water;

    /// <summary>The push a fall gives the surface; negative presses it down.</summary>
    public float Impulse = -0.8f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Water is not { } water || !water || other is null) return;
        // The surface reads world x, as its renderer asks it.
        water.MakeSplash(other.Transform.Position.X, Impulse);
    }
}

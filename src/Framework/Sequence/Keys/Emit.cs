/*
 * Fires a burst of Count particles, and quietly does nothing without a usable particle system.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Emits a burst from a particle system, clearing it first when asked.</summary>
[CustomEvent("Emit", "Particles")]
public class Emit : EventKey
{
    private ParticleSystem? _Particle;
    private int _Count;
    private bool _ClearParticles;

    public ParticleSystem? Particle { get => _Particle; set => _Particle = value; }

    public int Count { get => _Count; set => _Count = value; }

    public bool ClearParticles { get => _ClearParticles; set => _ClearParticles = value; }

    public override void FireEvent()
    {
        if (Particle is not { } particle || !particle) return;
        // Clearing must come first, or it would remove the new burst too. It does not depend on
        // Count, so a count of 0 makes a key that only clears.
        if (ClearParticles) particle.Clear();
        if (Count > 0) particle.Emit(Count);
    }
}

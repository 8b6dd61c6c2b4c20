/*
 * Sets the emission flag of a list of particle systems to one common value when fired.
 */
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>Switches the emission of particle systems on or off.</summary>
[CustomEvent("StartStopEmitter", "Particles")]
public class StartStopEmitter : EventKey
{
    private ParticleSystem?[]? _Particles;
    private bool _Emission = true;

    public ParticleSystem?[]? Particles { get => _Particles; set => _Particles = value; }

    public bool Emission { get => _Emission; set => _Emission = value; }

    public override void FireEvent()
    {
        // An unset list is accepted silently, and unusable entries are skipped so that the rest
        // are still switched.
        if (Particles is null) return;
        foreach (var system in Particles)
            if (system is not null && system) system.EmissionEnabled = Emission;
    }
}

using System.Numerics;
using Tamrel.Engine;

/// <summary>
/// Answers the start cut-scene's message: a flare bursts over the enemy line, so the player sees where the
/// fight will come from.
/// </summary>
internal sealed class CutsceneCue : Behaviour
{
    public ParticleSystem? Flare;

    /// <summary>Called by the cut-scene's message key.</summary>
    public void OnCutsceneCue()
    {
        if (Flare is { } flare && flare) flare.Emit(60);
    }

    /// <summary>A red flare system under <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static ParticleSystem BuildFlare(Transform parent, Vector3 position)
    {
        var go = new GameObject("Flare", parent);
        go.Transform.Position = position;
        var flare = go.AddComponent<ParticleSystem>();
        flare.StartColor = new Color(1f, 0.25f, 0.15f, 1f);
        flare.StartSpeed = 3.5f;
        flare.StartLifetime = 1.6f;
        flare.StartSize = 0.6f;
        flare.SpreadAngle = 40f;
        flare.GravityModifier = 0.25f;
        return flare;
    }
}

using Tamrel.Engine;
using Tamrel.Framework;

/// <summary>A fighter of a level, player or enemy, as covers, targeting and the animation callbacks see it.</summary>
public interface IActor
{
    /// <summary>The actor runs between covers quickly.</summary>
    bool FastMover { get; }

    /// <summary>The point others aim at.</summary>
    System.Numerics.Vector3 FireTarget { get; }

    Transform transform { get; }

    Health? Health { get; }

    /// <summary>Voice identity for dialog lines.</summary>
    int PersonId { get; }

    Cover? CurrentCover { get; }

    AudioSource? Audio { get; }

    /// <summary>One step of the run toward the target cover; true once arrived.</summary>
    bool GoTowardCover(bool forward, float smoothingFactor);

    void LeanState(bool lean, float delay);

    void BackToCover(float time);

    void ReachedCover();

    void EndReload();

    void UpdatePath();

    /// <summary>Game time of the death.</summary>
    float DeadTime { get; }
}

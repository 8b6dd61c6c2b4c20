namespace Tamrel.Framework.AI;

/// <summary>The source of random numbers of the behaviour trees; replace it with a seeded one to repeat a run.</summary>
public interface IRandomService
{
    /// <summary>A float between min and max.</summary>
    float Range(float min, float max);
}

using Tamrel.Engine;

namespace Tamrel.Framework.AI;

/// <summary>Runs one child drawn by weight; a child that runs is continued on later ticks.</summary>
public class RandomSelector : Composite
{
    private static IRandomService? _RandomService;
    private float _TotalWeight;

    public RandomSelector(string name) : base(name) { }

    /// <summary>The shared source of all random selectors (and of the game's trees); the engine's random source unless replaced.</summary>
    public static IRandomService RandomService
    {
        get => _RandomService ??= new EngineRandomService();
        set => _RandomService = value;
    }

    public float TotalWeight => _TotalWeight;

    public override CompositeType CompositeType => CompositeType.Random;

    public override void Add(Behavior? child, BehaviorParameterCollection? parameters)
    {
        ArgumentNullException.ThrowIfNull(child);
        _TotalWeight += child.Weight;
        base.Add(child, parameters);
    }

    public override void RemoveAll()
    {
        base.RemoveAll();
        _TotalWeight = 0f;
    }

    public override bool Remove(Behavior child)
    {
        if (!base.Remove(child)) return false;
        _TotalWeight = MathF.Max(0f, _TotalWeight - child.Weight);
        return true;
    }

    public int GetRandomIndex()
    {
        float r = RandomService.Range(0f, _TotalWeight);
        for (int i = 0; i < _Children.Count; i++)
        {
            float w = _Children[i].Behavior.Weight;
            if (w > r) return i;
            r -= w;
        }
        return 0;
    }

    public override BehaviorResult Behave(BehaviorTreeStatus status)
    {
        if (RunningChildIndex < 0) RunningChildIndex = GetRandomIndex();
        var result = ExecuteChild(RunningChildIndex, status);
        if (result != BehaviorResult.Running) RunningChildIndex = -1;
        return result;
    }

    /// <summary>Draws from the engine's random source, both ends included.</summary>
    public sealed class EngineRandomService : IRandomService
    {
        public float Range(float min, float max) => RandomSource.Range(min, max);
    }
}

namespace Tamrel.Engine;

/// <summary>The parameter kinds, with their engine codes.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}

/// <summary>
/// A state machine defined by content: parameters and layers of states with transitions. Animators
/// share it; each keeps its own parameter values and positions.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();

    public AnimatorController(string name = "Controller") { Name = name; }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in _parameters)
            if (p.Name == name) throw new ArgumentException($"The controller already has a parameter named '{name}'.", nameof(name));
        var parameter = new AnimatorControllerParameter(name, type);
        _parameters.Add(parameter);
        return parameter;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorControllerLayer(name, _layers.Count == 0);
        _layers.Add(layer);
        return layer;
    }
}

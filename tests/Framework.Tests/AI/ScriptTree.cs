/*
 * Builds a behavior tree from states a test supplies: Build parks them and the default name in
 * thread-static fields, and the constructor and CreateTree take them from there.
 */
using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

namespace Tamrel.Framework.Tests.AI;

/// <summary>A tree whose states a test builds, driven on the headless host's fixed clock of 1/16 s.</summary>
internal sealed class ScriptTree : BehaviorTree
{
    [ThreadStatic] private static Func<BehaviorTreeState[]>? _NextBuild;
    [ThreadStatic] private static string? _NextDefault;
    private readonly string _Default;

    private ScriptTree() : base()
    {
        _Default = _NextDefault!;
    }

    /// <summary>
    /// _Default is still null while the base constructor runs, so a read from there falls back to
    /// _NextDefault.
    /// </summary>
    public override string DefaultState => _Default ?? _NextDefault!;

    public static ScriptTree Build(string defaultState, params BehaviorTreeState[] states)
    {
        _NextBuild = () => states;
        _NextDefault = defaultState;
        return new ScriptTree();
    }

    protected override BehaviorTreeState[] CreateTree() => _NextBuild!();
}

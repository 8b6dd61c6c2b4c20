using Tamrel.Engine;
using Tamrel.Framework;
using Tamrel.Framework.AI;
using Action = Tamrel.Framework.AI.Action;

namespace Tamrel.Framework.Tests.AI;

/// <summary>An action that answers from a script ("RRS": running twice, then success; the last letter repeats; X throws) and counts its calls and resets.</summary>
internal sealed class Leaf
{
    public Leaf(string name, string script, Posture posture = Posture.Unknown)
    {
        Script = script;
        Action = new Action(name, Handle, posture);
        Action.Reset += _ => Resets++;
    }

    public Action Action { get; }

    public string Script { get; set; }

    public int Calls { get; private set; }

    public int Resets { get; private set; }

    /// <summary>The parameters of the last call.</summary>
    public BehaviorParameterCollection? Parameters { get; private set; }

    public static implicit operator Behavior(Leaf leaf) => leaf.Action;

    public static BehaviorResult Parse(char c) => c switch
    {
        'S' => BehaviorResult.Success,
        'R' => BehaviorResult.Running,
        'X' => throw new InvalidOperationException("scripted failure"),
        _ => BehaviorResult.Failure,
    };

    private BehaviorResult Handle(Action sender, BehaviorParameterCollection? parameters)
    {
        Parameters = parameters;
        char c = Script.Length == 0 ? 'F' : Script[Math.Min(Calls, Script.Length - 1)];
        Calls++;
        return Parse(c);
    }
}

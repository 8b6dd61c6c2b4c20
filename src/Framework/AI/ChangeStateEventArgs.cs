namespace Tamrel.Framework.AI;

/// <summary>The names of the state left and the state entered.</summary>
public sealed class ChangeStateEventArgs : EventArgs
{
    public ChangeStateEventArgs(string previousState, string nextState)
    {
        PreviousState = previousState;
        NextState = nextState;
    }

    public string PreviousState { get; }

    public string NextState { get; }
}

public delegate void ChangeStateEventHandler(object sender, ChangeStateEventArgs e);

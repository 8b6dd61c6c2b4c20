using System;

/// <summary>An enemy was killed.</summary>
public sealed class EnemyKilledEventArgs : EventArgs
{
    public EnemyKilledEventArgs(IActor enemy) => Enemy = enemy;

    public IActor Enemy { get; }
}

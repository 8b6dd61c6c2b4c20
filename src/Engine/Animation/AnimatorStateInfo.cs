namespace Tamrel.Engine;

/// <summary>Where one layer of an animator stands: which state, and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int fullPathHash, int shortNameHash, float normalizedTime, float length, float speed, bool loop)
    {
        FullPathHash = fullPathHash;
        ShortNameHash = shortNameHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Hash of "Layer.State" (or "Layer.SubMachine.State"); 0 for no state.</summary>
    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    /// <summary>Time in the state over its length: 1 is the end of the first run, loops go past it.</summary>
    public float NormalizedTime { get; }

    /// <summary>The state's length in seconds.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's full path or short name.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == FullPathHash || h == ShortNameHash;
    }
}

namespace Tamrel.Engine;

/// <summary>
/// The bridge to Android Java classes on a machine that is not a phone. Nothing runs: every construction,
/// call and field read is recorded in <see cref="Calls"/>, and each answers with what a test scripted for
/// that member (<see cref="Answer"/>) or else with a plain default: false, 0, the empty text, or a
/// stand-in object named after the member that records its own calls in turn.
/// </summary>
public static class JavaBridge
{
    private static readonly List<JavaCall> _calls = new();
    private static readonly Dictionary<string, Func<object?[], object?>> _answers = new(StringComparer.Ordinal);

    /// <summary>Every call since the last reset, oldest first.</summary>
    public static IReadOnlyList<JavaCall> Calls => _calls;

    /// <summary>Scripts the answer of a member ("class.member", e.g. "com.x.Util.PackageExists").</summary>
    public static void Answer(string target, string member, Func<object?[], object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _answers[target + "." + member] = answer;
    }

    /// <summary>The calls made to one target's member, oldest first.</summary>
    public static List<JavaCall> CallsTo(string target, string member)
    {
        var list = new List<JavaCall>();
        foreach (var c in _calls)
            if (c.Target == target && c.Member == member) list.Add(c);
        return list;
    }

    public static void Reset()
    {
        _calls.Clear();
        _answers.Clear();
    }

    internal static T Invoke<T>(JavaCallKind kind, string target, string member, object?[] args)
    {
        _calls.Add(new JavaCall(kind, target, member, (object?[])args.Clone()));
        if (_answers.TryGetValue(target + "." + member, out var answer))
        {
            var value = answer(args);
            if (value is T typed) return typed;
        }
        return DefaultOf<T>(target + "." + member);
    }

    private static T DefaultOf<T>(string name)
    {
        if (typeof(T) == typeof(string)) return (T)(object)string.Empty;
        if (typeof(T) == typeof(AndroidJavaObject)) return (T)(object)new AndroidJavaObject(name, recorded: false);
        if (typeof(T) == typeof(AndroidJavaClass)) return (T)(object)new AndroidJavaClass(name, recorded: false);
        return default!;
    }
}

using System.Collections.Concurrent;
using System.Reflection;

namespace Tamrel.Engine;

/// <summary>Calls methods by name on an object's behaviours, through a lookup cached per type and name.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();
    private static readonly object?[] NoArgs = Array.Empty<object?>();

    public static void Send(GameObject go, string methodName, object? value, bool hasArgument, SendMessageOptions options)
    {
        go.ThrowIfDestroyed();
        int received = SendCount(go, methodName, value, hasArgument);
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver!");
    }

    public static int SendCount(GameObject go, string methodName, object? value, bool hasArgument)
    {
        int received = 0;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            // Disabled behaviours still receive messages, as scene scripts expect.
            if (Invoke(b, methodName, value, hasArgument)) received++;
        }
        return received;
    }

    /// <summary>Invokes the method on one behaviour; true when it had one.</summary>
    public static bool Invoke(Behaviour target, string methodName, object? value, bool hasArgument)
    {
        var methods = Cache.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (methods.Length == 0) return false;
        MethodInfo? chosen = null;
        foreach (var m in methods)
        {
            var ps = m.GetParameters();
            if (hasArgument && ps.Length == 1 && (value is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(value))) { chosen = m; break; }
            if (ps.Length == 0 && chosen is null) chosen = m;
        }
        if (chosen is null)
        {
            Log.Error($"Failed to call function {methodName} of class {target.GetType().Name}: the argument does not fit.");
            return true;
        }
        try
        {
            chosen.Invoke(target, chosen.GetParameters().Length == 0 ? NoArgs : new[] { value });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException);
        }
        return true;
    }

    private static MethodInfo[] Find(Type type, string name)
    {
        var list = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1) continue;
                if (list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                list.Add(m);
            }
        }
        return list.ToArray();
    }
}

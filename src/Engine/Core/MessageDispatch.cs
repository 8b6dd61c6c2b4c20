using System.Collections.Concurrent;
using System.Reflection;

namespace Tamrel.Engine;

/// <summary>Calls methods by name on an object's behaviours, through a lookup cached per type and name.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Cache = new();
    private static readonly object?[] NoArgs = Array.Empty<object?>();

    public static void Send(GameObject go, string methodName, object? value, bool hasArgument, SendMessageOptions options, bool nullFitsReference = true)
    {
        go.ThrowIfDestroyed();
        int received = SendCount(go, methodName, value, hasArgument, nullFitsReference);
        if (received == 0 && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver!");
    }

    public static int SendCount(GameObject go, string methodName, object? value, bool hasArgument, bool nullFitsReference = true)
    {
        int received = 0;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            // Disabled behaviours still receive messages, as scene scripts expect.
            if (Invoke(b, methodName, value, hasArgument, nullFitsReference)) received++;
        }
        return received;
    }

    /// <summary>
    /// Invokes the method on one behaviour; true when it had one. With <paramref name="nullFitsReference"/>, a
    /// null value (an unset object reference) reaches a one-argument receiver that takes a reference when no
    /// receiver without an argument exists.
    /// </summary>
    public static bool Invoke(Behaviour target, string methodName, object? value, bool hasArgument, bool nullFitsReference = false)
    {
        var methods = Cache.GetOrAdd((target.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (methods.Length == 0) return false;
        Receiver? chosen = null;
        foreach (var m in methods)
        {
            if (hasArgument && m.Parameter is { } p && (value is null ? !p.IsValueType : p.IsInstanceOfType(value))) { chosen = m; break; }
            if (m.Parameter is null && chosen is null) chosen = m;
        }
        if (chosen is null && value is null && nullFitsReference)
        {
            foreach (var m in methods)
                if (m.Parameter is { IsValueType: false }) { chosen = m; break; }
        }
        if (chosen is null)
        {
            Log.Error($"Failed to call function {methodName} of class {target.GetType().Name}: the argument does not fit.");
            return true;
        }
        try
        {
            chosen.Method.Invoke(target, chosen.Parameter is null ? NoArgs : new[] { value });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException);
        }
        return true;
    }

    private static Receiver[] Find(Type type, string name)
    {
        var list = new List<Receiver>();
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length > 1 || (ps.Length == 1 && ps[0].ParameterType.IsByRef)) continue;
                // An override and the method it overrides are one receiver.
                if (list.Exists(x => x.Method.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                list.Add(new Receiver(m, ps.Length == 1 ? ps[0].ParameterType : null));
            }
        }
        return list.ToArray();
    }

    private sealed record Receiver(MethodInfo Method, Type? Parameter);
}

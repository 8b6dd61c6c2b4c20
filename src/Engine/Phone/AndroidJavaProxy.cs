using System.Reflection;

namespace Tamrel.Engine;

/// <summary>
/// A C# object that implements a Java interface: the Java side calls its methods by name. Off a phone a
/// test plays the Java side with <see cref="Invoke"/>, which finds a public or private instance method of
/// that name and argument count.
/// </summary>
public abstract class AndroidJavaProxy
{
    protected AndroidJavaProxy(string javaInterface)
    {
        ArgumentException.ThrowIfNullOrEmpty(javaInterface);
        JavaInterface = javaInterface;
    }

    /// <summary>The Java interface's full name.</summary>
    public string JavaInterface { get; }

    /// <summary>Calls the method the Java side names; an unknown one fails as the Java bridge would.</summary>
    public object? Invoke(string methodName, params object?[] args)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in GetType().GetMethods(flags))
            if (m.Name == methodName && m.GetParameters().Length == args.Length)
                return m.Invoke(this, args);
        throw new MissingMethodException(JavaInterface, methodName);
    }
}

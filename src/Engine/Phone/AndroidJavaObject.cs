namespace Tamrel.Engine;

/// <summary>An instance of a Java class, reached through the <see cref="JavaBridge"/>; every call is recorded.</summary>
public class AndroidJavaObject : IDisposable
{
    /// <summary>Makes an instance of <paramref name="className"/> with the constructor arguments.</summary>
    public AndroidJavaObject(string className, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        Name = className;
        JavaBridge.Invoke<object?>(JavaCallKind.New, className, "<init>", args);
    }

    internal AndroidJavaObject(string name, bool recorded)
    {
        Name = name;
        _ = recorded;
    }

    /// <summary>The class name, or for an object a call returned, the member that returned it.</summary>
    public string Name { get; }

    public void Call(string method, params object?[] args) => JavaBridge.Invoke<object?>(JavaCallKind.Call, Name, method, args);

    public T Call<T>(string method, params object?[] args) => JavaBridge.Invoke<T>(JavaCallKind.Call, Name, method, args);

    public void CallStatic(string method, params object?[] args) => JavaBridge.Invoke<object?>(JavaCallKind.CallStatic, Name, method, args);

    public T CallStatic<T>(string method, params object?[] args) => JavaBridge.Invoke<T>(JavaCallKind.CallStatic, Name, method, args);

    public T GetStatic<T>(string field) => JavaBridge.Invoke<T>(JavaCallKind.GetStatic, Name, field, Array.Empty<object?>());

    public T Get<T>(string field) => JavaBridge.Invoke<T>(JavaCallKind.Get, Name, field, Array.Empty<object?>());

    public void Dispose() => GC.SuppressFinalize(this);
}

namespace Tamrel.Engine;

/// <summary>A Java class by name, for its static members; making one is not a call and records nothing.</summary>
public class AndroidJavaClass : AndroidJavaObject
{
    /// <summary>The class that stands for the engine's player activity on a phone.</summary>
    public const string PlayerActivityClass = "com.tamrel.engine.PlayerActivity";

    public AndroidJavaClass(string className) : base(className, recorded: false)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
    }

    internal AndroidJavaClass(string name, bool recorded) : base(name, recorded) { }
}

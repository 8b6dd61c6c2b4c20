namespace Tamrel.Engine;

/// <summary>
/// A named surface program and the properties it reads. Shaders are registered once (the desktop host
/// compiles the ones it can draw); <see cref="Find"/> returns null for an unknown name.
/// </summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, Shader> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private readonly HashSet<int> _properties = new();

    public Shader(string name, bool isSupported, params string[] properties) : base(name)
    {
        ArgumentNullException.ThrowIfNull(properties);
        IsSupported = isSupported;
        foreach (var p in properties) _properties.Add(PropertyToID(p));
    }

    /// <summary>False when the platform cannot run it: a material made from it draws nothing special.</summary>
    public bool IsSupported { get; set; }

    /// <summary>The one id of a property name, shared by all shaders and materials.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (!Ids.TryGetValue(name, out int id))
            {
                id = Ids.Count + 1;
                Ids[name] = id;
            }
            return id;
        }
    }

    /// <summary>Makes <paramref name="shader"/> findable by its name (a later one of the same name replaces it).</summary>
    public static void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Registered[shader.Name] = shader;
    }

    public static Shader? Find(string name) => Registered.TryGetValue(name, out var s) && s ? s : null;

    public bool HasProperty(int id) => _properties.Contains(id);
}

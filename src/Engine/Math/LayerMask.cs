/*
 * Wraps an int whose bit n stands for layer n, converts freely to and from int, and builds masks
 * from names looked up in the static LayerNames table.
 */
using System.Numerics;

namespace Tamrel.Engine;

/// <summary>A set of the 32 layers, as a bit mask.</summary>
public struct LayerMask
{
    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public static readonly string[] LayerNames = CreateDefaultNames();

    private static string[] CreateDefaultNames()
    {
        var names = new string[32];
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI";
        for (int i = 0; i < 32; i++) names[i] ??= string.Empty;
        return names;
    }

    /// <summary>
    /// Unnamed slots hold string.Empty, so the length test stops an empty name from matching the
    /// first of them. Unknown names give −1.
    /// </summary>
    public static int NameToLayer(string name) => Array.IndexOf(LayerNames, name) is var i && i >= 0 && name.Length > 0 ? i : -1;
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? LayerNames[layer] : string.Empty;

    /// <summary>
    /// Names that match no layer are skipped. "Default" and "UI" give 1 | 32 = 33.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>
    /// Expects layer in 0..31. Testing against 0 rather than for a positive result matters for
    /// layer 31, whose bit is the sign bit.
    /// </summary>
    public readonly bool Contains(int layer) => (Value & (1 << layer)) != 0;
}

using Tamrel.Engine;

namespace Tamrel.Framework.IO;

/// <summary>A named set of keys with a one-bit value, for key combos. At most 32 exist per process.</summary>
public class InputButton
{
    private static int _ValueGenerator;

    public InputButton(string name, KeyCode[] keys)
    {
        if (_ValueGenerator >= 32) throw new InvalidOperationException("Can not create more than 32 buttons");
        Value = 1 << _ValueGenerator;
        _ValueGenerator++;
        Name = name;
        Keys = keys;
    }

    /// <summary>A single bit.</summary>
    public int Value { get; set; }

    public string Name { get; set; }

    public KeyCode[] Keys { get; set; }

    /// <summary>A direction button never merges with other presses in the combo buffer.</summary>
    public bool IsDirection { get; set; }

    /// <summary>One of the keys went down in this frame.</summary>
    public bool IsPressed
    {
        get
        {
            var keys = Keys;
            if (keys is null) return false;
            for (int i = 0; i < keys.Length; i++)
                if (Input.GetKeyDown(keys[i])) return true;
            return false;
        }
    }

    public static implicit operator int(InputButton button) => button.Value;

    /// <summary>Lets tests start the bit count again; the game never does.</summary>
    internal static void ResetValueGeneratorForTests() => _ValueGenerator = 0;
}

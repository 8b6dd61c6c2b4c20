using Tamrel.Engine;

namespace Tamrel.Framework.UI;

public delegate void KeyEventHandler(object sender, KeyEventArgs e);

/// <summary>A key event of the focused control or of a frame.</summary>
public class KeyEventArgs : UIEventArgs
{
    public KeyEventArgs(KeyCode key, char character)
    {
        Key = key;
        Character = character;
    }

    public KeyCode Key { get; set; }

    public char Character { get; set; }
}

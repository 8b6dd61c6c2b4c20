namespace Tamrel.Framework.Text;

/// <summary>The shapers' work record for one character of the text being shaped.</summary>
public sealed class CharInfo
{
    public char SourceChar;

    /// <summary>The table's record of <see cref="SourceChar"/>; null when it is unmapped.</summary>
    public PersianCharacter? Character;

    public PersianCharacterForm Form = PersianCharacterForm.Isolated;

    /// <summary>Bookkeeping of the text-field converter; the text converter leaves it alone.</summary>
    public bool IsReversed;
}

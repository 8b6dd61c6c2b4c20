namespace Tamrel.Framework.Text;

/// <summary>The character table as the shapers see it.</summary>
public interface IPersianCharacterMap
{
    /// <summary>The record registered under the code unit, or null when it is not a key.</summary>
    PersianCharacter? GetMappedCharacter(char c);
}

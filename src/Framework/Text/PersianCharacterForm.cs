namespace Tamrel.Framework.Text;

/// <summary>The joining form of a letter; its value indexes the glyphs of a <see cref="PersianCharacter"/>.</summary>
public enum PersianCharacterForm
{
    Initial = 0,
    Medial = 1,
    Final = 2,
    Isolated = 3,
}

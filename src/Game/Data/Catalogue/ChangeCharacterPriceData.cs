public class ChangeCharacterPriceData : ItemPriceData
{
    /// <summary>Number of unlocked characters that unlocks the in-level character change.</summary>
    public int UnlockCharacter = 4;
}

/// <summary>The kinds of the player's voice lines.</summary>
public enum PlayerDialogType
{
    Happy = 0,
    SwatEnd = 1,
    SwatStart = 2,
    PainMedium = 3,
    PainSmall = 4,
    FragOut = 5,
    Dead = 6,
}

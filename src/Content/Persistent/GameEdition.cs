/// <summary>The build's edition, chosen by the program: Persian unless it asks for English.</summary>
public static class GameEdition
{
    public static bool Persian { get; set; } = true;
}

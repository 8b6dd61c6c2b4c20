/// <summary>
/// Whether the developer tools run: only in development runs started with the program's
/// "--dev-tools" option. A tool placed in a scene of a normal run switches itself off.
/// </summary>
public static class DeveloperTools
{
    public static bool Enabled { get; set; }
}

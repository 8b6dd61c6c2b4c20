namespace Tamrel.Framework.ModernUI;

/// <summary>A font-size scale for one language (matched by the language's name).</summary>
[Serializable]
public class LanguageOverride
{
    public string? Language;

    public float ScaleFactor = 1f;
}

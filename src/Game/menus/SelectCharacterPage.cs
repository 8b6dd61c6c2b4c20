/// <summary>The character page; here only its switch-character hint flag.</summary>
public class SelectCharacterPage : MenuPage
{
    public const string ShowSwitchCharId = "SHOWSWITCHCHARID";

    /// <summary>The switch-character hint counts as shown.</summary>
    public static bool ShowSwitchChar
    {
        get => Tamrel.Engine.Preferences.GetInt(ShowSwitchCharId, 0) > 0;
        set
        {
            Tamrel.Engine.Preferences.SetInt(ShowSwitchCharId, value ? 1 : 0);
            Tamrel.Engine.Preferences.Save();
        }
    }
}

/// <summary>A shared page; its content comes with a later menu.</summary>
public class FreeCreditsPage : MenuPage
{
    /// <summary>The action of an option row.</summary>
    public virtual void Select(FreeOptionType optionType)
    {
    }
}

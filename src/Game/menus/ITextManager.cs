/// <summary>The game's text manager as the catalogue uses it: the language and numbers in its digits.</summary>
public interface ITextManager
{
    /// <summary>The Persian edition is selected.</summary>
    bool Persian { get; }

    /// <summary>The number written in the selected language's digits.</summary>
    string GetText(int number);
}

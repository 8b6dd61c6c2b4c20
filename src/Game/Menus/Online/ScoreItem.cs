/*
 * Copies three ready-made strings into a row's labels through MenuText; the Name label hides the
 * inherited member of that name.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>One row of the high-score list.</summary>
public class ScoreItem : Behaviour
{
    public Image? Background;
    public Text? Degree;
    public new Text? Name;
    public Text? Xp;

    public void Set(string degree, string name, string xp)
    {
        MenuText.Set(Degree, degree);
        MenuText.Set(Name, name);
        MenuText.Set(Xp, xp);
    }
}

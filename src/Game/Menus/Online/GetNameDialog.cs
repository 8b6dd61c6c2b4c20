using Tamrel.Engine.UI;

/// <summary>Asks for the name the score board posts under, then posts.</summary>
public class GetNameDialog : Dialog
{
    public GameScoreboardPage? ScoreboardPage;
    public InputField? Input;

    public override void Show()
    {
        base.Show();
        if (Input && GlobalSettings.MyInstance is { } settings && settings) Input.Text = settings.SavedName;
    }

    /// <summary>
    /// The end of editing: the Persian edition keeps the name in display form (shaped, in display order),
    /// as the board shows it. The English edition keeps it as typed, since shaping would turn Latin letters
    /// into Persian ones.
    /// </summary>
    public void EndEdit()
    {
        if (!Input || !MenuText.Persian) return;
        Input.Text = Tamrel.Framework.Text.Persian.Convert(Input.Text, 0);
    }

    public void Ok()
    {
        if (Input && GlobalSettings.MyInstance is { } settings && settings) settings.SavedName = Input.Text;
        Back();
        if (ScoreboardPage) ScoreboardPage.Submit();
    }
}

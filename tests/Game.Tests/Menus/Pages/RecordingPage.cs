namespace Tamrel.Game.Tests.Menus.Pages;

/// <summary>A page that counts how often it was shown and hidden.</summary>
public class RecordingPage : MenuPage
{
    public int Shows { get; private set; }

    public int Hides { get; private set; }

    public override void Show()
    {
        base.Show();
        Shows++;
    }

    public override void Hide()
    {
        base.Hide();
        Hides++;
    }
}

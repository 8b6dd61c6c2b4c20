namespace Tamrel.Engine.Desktop.Tests;

/// <summary>Clicks and key strokes whose press and release reach the window together, as a touchpad tap or a busy machine makes them.</summary>
public sealed class InstantClickWindowTests() : WindowTest("instant")
{
    [DisplayFact]
    public void AClickAndAKeyStrokeWithNoTimeBetweenPressAndReleaseAreSeen()
    {
        var host = OpenWindow(1280, 720, 1f / 30f);
        Assert.True(DesktopButtons.Queued, "the window's callbacks were not wrapped");
        GameContent.RegisterAll();
        host.LoadScene(TermsScene.Name);
        host.Run(10);
        var question = GameObject.FindObjectOfType<TermsOfServices>()!.AYSDialog!;
        void Click(string name) => X.QuickClick(name);

        X.QuickKey("Escape");
        Assert.True(question.ActiveSelf, "the Escape stroke was lost");
        Click("No");
        Assert.False(question.ActiveSelf, "the click on No was lost");
        Click("Agree");
        for (int i = 0; i < 60 && SceneManager.GetActiveScene().Name != MainMenuScene.Name; i++) host.Run(1);
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().Name);
    }
}

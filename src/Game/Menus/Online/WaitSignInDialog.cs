/// <summary>Stays up while a sign-in to the game-services account runs, then closes itself.</summary>
public class WaitSignInDialog : Dialog
{
    protected override void Update()
    {
        if (Menu && Menu.TopDialog == this && !Database.Authenticating) Menu.Back();
    }
}

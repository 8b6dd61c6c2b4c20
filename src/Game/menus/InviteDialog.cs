/// <summary>The invitation dialog; its content comes with a later menu.</summary>
public class InviteDialog : Dialog
{
    public bool Exit;
}

/// <summary>The connection dialog; its content comes with a later menu.</summary>
public class CheckServerDialog : Dialog
{
}

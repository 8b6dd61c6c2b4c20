/// <summary>The rate-us question; with <see cref="Exit"/> set, quitting goes on when it closes.</summary>
public class CommentDialog : Dialog
{
    public bool Exit;
}

/// <summary>The side an actor leans out of a cover to; centre covers are open covers.</summary>
public enum CoverDirection
{
    Left = -1,
    Center = 0,
    Right = 1,
}

/*
 * Counts openings of a save note, then runs the base opening.
 */
namespace Tamrel.Game.Tests.Data.Profile;

public sealed class CountingSaveNote : SaveNote
{
    public int Opened;

    protected override void Open()
    {
        Opened++;
        base.Open();
    }
}

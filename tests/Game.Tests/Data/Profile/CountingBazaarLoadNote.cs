/*
 * Counts openings of a bazaar load note, then runs the base opening.
 */
namespace Tamrel.Game.Tests.Data.Profile;

public sealed class CountingBazaarLoadNote : BazaarLoadNote
{
    public int Opened;

    protected override void Open()
    {
        Opened++;
        base.Open();
    }
}

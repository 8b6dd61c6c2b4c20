namespace Tamrel.Game.Tests.Data.Profile;

/// <summary>A load note that counts how often it was opened, and can be made to fail.</summary>
public sealed class CountingLoadNote : LoadNote
{
    public int Opened;
    public bool Fails;

    protected override void Open()
    {
        if (Fails) throw new InvalidOperationException("note failed");
        Opened++;
        base.Open();
    }
}

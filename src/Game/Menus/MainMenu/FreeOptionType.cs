/// <summary>The action of one option of the free-credits page.</summary>
public enum FreeOptionType
{
    ShareInFacebook = 0,
    ShareInTwiter = 1,
    InviteFriend = 2,
    RegisterEmail = 3,
    SubmitScore = 4,
    WatchVideo = 5,
}

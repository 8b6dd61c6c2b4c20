/// <summary>What an option of the free-credits page does.</summary>
public enum FreeOptionType
{
    ShareInFacebook = 0,
    ShareInTwiter = 1,
    InviteFriend = 2,
    RegisterEmail = 3,
    SubmitScore = 4,
    WatchVideo = 5,
}

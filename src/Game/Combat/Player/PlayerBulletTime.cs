using Tamrel.Framework;

/// <summary>The player's bullets keep their speed on screen while the game runs in slow motion.</summary>
internal static class PlayerBulletTime
{
    public static float Scale(float deltaTime)
    {
        var slow = SlowMotionController.Instance;
        return slow is not null && slow && slow.IsSlowingMotion && slow.TimeScale > 0f ? deltaTime * 5f : deltaTime;
    }
}

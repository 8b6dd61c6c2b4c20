namespace Tamrel.Framework;

/// <summary>Kinds of hit; Hit1 to Hit5 are free for the game's own kinds.</summary>
[Flags]
public enum HitType
{
    None = 0,
    Bullet = 1,
    Raycast = 2,
    Collision = 4,
    Hit1 = 8,
    Hit2 = 16,
    Hit3 = 32,
    Hit4 = 64,
    Hit5 = 128,
}

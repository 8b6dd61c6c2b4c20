using Tamrel.Framework.Weapons;

/// <summary>Eight pellets a shot, eight taken from the clip (a clip with fewer still fires eight and empties).</summary>
public class Shotgun : Weapon
{
    protected override int ConsumeAmmo() => 8;
}

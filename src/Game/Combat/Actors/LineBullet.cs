using Tamrel.Framework.Weapons;

/// <summary>A streak bullet whose tip ends at the weapon's range.</summary>
public class LineBullet : StraightLineBullet
{
    public float Length = 2f;

    public override void StartJourney()
    {
        base.StartJourney();
        Range -= Length;
    }
}

/// <summary>The kinds of catalogue items; also the index into a profile's selection array.</summary>
public enum ItemType
{
    Area = 0,
    Character = 1,
    Booster = 2,
    Mission = 3,
    Stage = 4,
}

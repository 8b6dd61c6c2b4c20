/// <summary>The kinds of lines an enemy says.</summary>
public enum EnemyDialogType
{
    AttackGrenade = 0,
    IncomingGrenade = 1,
    Killfirm = 2,
    Names = 3,
    Reloading = 4,
    Pain = 5,
    Dead = 6,
}

/// <summary>
/// Tells BoosterData items apart; a field left unset reads as None, zero.
/// </summary>
public enum BoosterType
{
    None = 0,
    ExplosionBlock = 1,
    FakeEnemies = 2,
    PlayerSpeed = 3,
    RechargeLife = 4,
    SlowMotion = 5,
}

namespace Thornwood.Game;

/// <summary>
/// The floating health bar of an enemy, as the health component sees it: shown and initialised on the
/// first damage. The enemy health bar behaviour (<c>HealthBarEnemy</c>) implements it.
/// </summary>
public interface IEnemyHealthBar
{
    void Intial();
}

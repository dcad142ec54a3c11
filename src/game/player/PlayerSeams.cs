namespace Thornwood.Game;

// What the hero's behaviours need of neighbours built elsewhere, each stated as the few members used.
// The neighbour implements the interface; nothing here knows how it does its job.

/// <summary>The level state machine (<c>GameManager</c>) as the dead hero sees it.</summary>
public interface IGameOverScreen
{
    /// <summary>Shows the game-over screen; called every frame while the hero is dead, so it must show it once.</summary>
    void ShowUIEndGame();
}

/// <summary>The main camera's follow behaviour (<c>CameraControllerLimited</c>), switched off when the hero's body spins away.</summary>
public interface IPlayerFollowCamera
{
    bool enabled { get; set; }
}

/// <summary>A water volume (<c>PhysicVolume</c>): the movement tuning the hero swims with inside it.</summary>
public interface IWaterVolume
{
    ControlPhysics overritePhysics { get; }
}

/// <summary>The moving platform carrying the hero (<c>PlatformMove</c>): true while its direction is left, false for right or vertical.</summary>
public interface IMovingPlatform
{
    bool MovesLeft { get; }
}

/// <summary>An enemy's floating health bar (<c>HealthBarEnemy</c>), shown and initialised on the first damage.</summary>
public interface IEnemyHealthBar
{
    void Intial();
}

namespace Thornwood.Game;

/// <summary>
/// Movement tuning of the hero. The hero carries its own; a water volume hands over another while the
/// hero swims in it, so every tuning read goes through <see cref="PlayerController.Parameters"/>.
/// </summary>
[Serializable]
public class ControlPhysics
{
    /// <summary>Horizontal cap in the air; in water, half of it is the rise after which swimming up slows.</summary>
    public float maxSpeedInHeight = 1.5f;
    public float maxSpeed = 4.0f;
    public float accelSpeed = 5.0f;
    public float bakeSpeed = 0.0f;
    /// <summary>Gravity scale while falling.</summary>
    public float gravity = 4.0f;
    /// <summary>Gravity scale while rising.</summary>
    public float gravityUp = 3.0f;
    /// <summary>Vertical speed a jump gives, units per second.</summary>
    public float jumpHeight = 10.0f;
    public float MaxHeightDive = 0.0f;
    public float SpeedDiveUp = 0.0f;
}

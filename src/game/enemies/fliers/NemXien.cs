using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Something thrown at the hero along a slanted arc, steered through its physics body: launched at
/// <see cref="gocDo"/> degrees with the speed that lands it on where the hero stood, and only if that speed
/// is under <see cref="maxSpeed"/>. A hero straight above or below, or out of reach at that angle, is never thrown at.
/// </summary>
public class NemXien : Behaviour
{
    public SceneObject player;
    [Designer] public float maxSpeed = 5.0f;
    [Designer] public float gocDo = 45.0f;
    [Designer] public float giaToc = 1.0f;
    public PhysicsBody rig;
    public float speed, gocRad, tan, cos, sin, deltaX, deltaY, time;

    protected override void OnCreate() => rig ??= GetComponent<PhysicsBody>();

    protected override void OnStart()
    {
        time = 0f;
        player ??= Scene.FindWithTag("Player");
        if (player == null)
        {
            speed = float.PositiveInfinity;
            return;
        }
        var to = player.transform.position - transform.position;
        deltaX = to.X;
        deltaY = to.Y;
        if (deltaX < 0f) gocDo = 180f - gocDo;
        gocRad = gocDo * MathF.PI / 180f;
        tan = MathF.Tan(gocRad);
        cos = MathF.Cos(gocRad);
        sin = MathF.Sin(gocRad);
        speed = MathF.Sqrt(giaToc * deltaX * deltaX * 0.5f / (deltaX * tan - deltaY)) / MathF.Abs(cos);
        // No arc at this angle reaches the hero: leave it where it is rather than fly off on a NaN.
        if (deltaX == 0f || !float.IsFinite(speed)) speed = float.PositiveInfinity;
    }

    protected override void OnUpdate()
    {
        if (!(maxSpeed > speed) || rig == null) return;
        rig.velocity = new Vector2(speed * cos, speed * sin - giaToc * time);
        time += Time.deltaTime;
    }
}

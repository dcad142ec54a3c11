using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The hunt: keep above the hero, swoop at it along an angle that turns a little each frame, and after a
/// touch or a blow pull up and away until far enough off to swoop again.
/// </summary>
public class BeeMove : Behaviour
{
    [Designer] public float speed = 4.0f;
    [Designer] public float speedMove2 = 5.0f;
    [Designer] public float delta = 0.25f;
    [Designer] public float playerDelta = 1.0f;
    [Designer] public float limit1 = 6.0f;
    [Designer] public float limit2 = 2.0f;
    public bool check;
    [Designer] public bool setAngle = true;
    public SceneObject player;
    public PhysicsBody rigBee;
    public PlayerDamageEnemy damage;
    public float rad = -90.0f;
    public float xSpeed, ySpeed;
    public float deltaX, deltaY;
    public bool move = true;
    public bool move2;
    /// <summary>Heard as each swoop begins.</summary>
    public SoundSource audio_swoop;

    // The dive is heard once after each pull-away: hovering over the hero swaps climb and swoop every few frames.
    bool diveAhead = true;

    protected override void OnCreate()
    {
        rigBee ??= GetComponent<PhysicsBody>();
        damage ??= GetComponent<PlayerDamageEnemy>();
    }

    protected override void OnStart()
    {
        rad = MathHelper.ToRadians(-90.0f);
        if (rigBee == null) return;
        rigBee.gravityScale = 0f;
        rigBee.isKinematic = true;
    }

    protected override void OnUpdate()
    {
        if (!check || player == null || !player.alive || rigBee == null) return;
        var hero = player.transform.position;
        var bee = transform.position;
        deltaX = hero.X - bee.X;
        deltaY = hero.Y - bee.Y;
        Face();
        if (deltaY >= -playerDelta)
        {
            rigBee.velocity = new Vector2(rigBee.velocity.X, speed / 1.5f);
        }
        else if (move) Move();
        if (damage != null && damage.getHit)
        {
            move2 = false;
            Move2();
        }
        if (deltaX * deltaX + deltaY * deltaY > (move2 ? limit2 : limit1)) move = true;
    }

    void Face()
    {
        float side = deltaX >= 0f ? 1f : -1f;
        if (!setAngle) side = -side;
        var s = transform.localScale;
        transform.localScale = new Vector3(side * MathF.Abs(s.X), s.Y, s.Z);
    }

    public void Move()
    {
        if (diveAhead)
        {
            diveAhead = false;
            if (audio_swoop != null) AudioManager.Instances?.PlayAudioEffect(audio_swoop);
        }
        var bee = transform.position;
        float aimY = player.transform.position.Y + playerDelta - bee.Y;
        // Straight above or below the hero the aim is straight down, not a division by zero.
        float a = deltaX == 0f ? -MathHelper.PiOver2 : MathF.Atan(aimY / deltaX);
        if (deltaX < 0f) a -= MathHelper.Pi;
        rad += (a - rad) * delta;
        rigBee.velocity = new Vector2(speed * MathF.Cos(rad), speed * MathF.Sin(rad));
    }

    public void Move2()
    {
        diveAhead = true;
        ySpeed = speedMove2;
        xSpeed = deltaX > 0f ? -speedMove2 : speedMove2;
        rigBee.velocity = new Vector2(xSpeed, ySpeed);
        rad = -MathHelper.PiOver2;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!isActiveAndEnabled || rigBee == null) return;
        if (player != null && other.sceneObject == player)
        {
            move = false;
            move2 = damage == null || !damage.getHit;
            Move2();
        }
        else if (other.CompareTag("WeaponPlayer"))
        {
            move = false;
            move2 = false;
            Move2();
        }
    }
}

using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Flies to and fro about where it was placed until its detection area sees the hero, then hands the bee to <see cref="BeeMove"/> for good.</summary>
public class BeeStateController : EnemyStateController
{
    public enum DirectMove { left = 0, right = 1 }

    [Designer] public float RangeMove = 3.0f;
    public DirectMove direct = DirectMove.right;
    public CheckEnemy findPlayer;
    public float centerPos;

    PhysicsBody body;
    BeeMove hunt;
    InforStrength health;

    protected override void OnCreate()
    {
        findPlayer = transform.childCount > 0 ? transform.GetChild(0).sceneObject.GetComponent<CheckEnemy>() : null;
        centerPos = transform.position.X;
        body = GetComponent<PhysicsBody>();
        if (body != null) body.isKinematic = true;
        hunt = GetComponent<BeeMove>();
        if (hunt != null) hunt.enabled = false;
    }

    // Held from the start: the health component leaves the bee when it runs out.
    protected override void OnStart() => health = GetComponent<InforStrength>();

    protected override void ChangeState()
    {
        if (findPlayer != null && findPlayer.DetectPlayer) CurrentStateEnemy = State.ATTACK;
    }

    protected override void ActionSate()
    {
        // A dead bee is its fall's: waking the hunt again would hold it in the air.
        if (health != null && health.Get_Health <= 0f) return;
        if (CurrentStateEnemy != State.IDLE)
        {
            if (body != null) body.isKinematic = false;
            if (hunt != null) hunt.enabled = true;
            return;
        }
        Patrol();
    }

    void Patrol()
    {
        if (direct == DirectMove.right) MoveRight();
        else MoveLeft();
    }

    void MoveRight()
    {
        transform.position += Ahead() * Time.deltaTime;
        Face(1f);
        if (transform.position.X > centerPos + RangeMove) direct = DirectMove.left;
    }

    void MoveLeft()
    {
        transform.position -= Ahead() * Time.deltaTime;
        Face(-1f);
        if (transform.position.X < centerPos - RangeMove) direct = DirectMove.right;
    }

    // The bee's own right by its turn alone: the transform's right flips with the facing, and a bee
    // facing left would then fly on past the end of its beat.
    Vector3 Ahead()
    {
        float a = MathHelper.ToRadians(transform.eulerAngles.Z);
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }

    void Face(float sign)
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(sign * MathF.Abs(s.X), s.Y, s.Z);
    }
}

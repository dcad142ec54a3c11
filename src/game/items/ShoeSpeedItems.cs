using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Speed shoes: while worn the hero runs faster and jumps higher. Taking them off gives back the values the
/// hero ran with before: this hero's own tuning is slower than the shoes' "normal" set, and writing that
/// set back would leave every later jump of the level higher and longer than the level was built for.
/// </summary>
public class ShoeSpeedItems : ItemPlayer
{
    public float runSpeed = 9.0f, airSpeed = 7.0f, speedCap = 10.0f, accel = 11.0f, jump = 13.0f;

    // What the hero had when the shoes went on; only the first of two activations in a row takes it.
    bool worn;
    float keptRun, keptAir, keptCap, keptAccel, keptJump;

    public ShoeSpeedItems(int cost, float timeAlive, int limit)
    {
        nameItems = "SHOE";
        this.cost = cost;
        timeLive = timeAlive;
        limit_amount = limit;
    }

    public override void Active(SceneObject targetActive)
    {
        var control = targetActive?.GetComponent<PlayerController>();
        if (control == null) return;
        var p = control.DefaultPhysics;
        if (!worn)
        {
            (keptRun, keptAir, keptCap, keptAccel, keptJump) = (control.MaxSpeedPlayer, p.maxSpeedInHeight, p.maxSpeed, p.accelSpeed, p.jumpHeight);
            worn = true;
        }
        control.MaxSpeedPlayer = runSpeed;
        (p.maxSpeedInHeight, p.maxSpeed, p.accelSpeed, p.jumpHeight) = (airSpeed, speedCap, accel, jump);
    }

    public override void Deactive(SceneObject target)
    {
        var control = target?.GetComponent<PlayerController>();
        if (control == null || !worn) return;
        var p = control.DefaultPhysics;
        control.MaxSpeedPlayer = keptRun;
        (p.maxSpeedInHeight, p.maxSpeed, p.accelSpeed, p.jumpHeight) = (keptAir, keptCap, keptAccel, keptJump);
        worn = false;
    }
}

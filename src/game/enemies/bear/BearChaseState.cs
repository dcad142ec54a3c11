/*
 * Chases a remembered X position, not the hero itself, so the bear keeps running after the hero
 * leaves its detection area. Act turns and moves the bear and times how long the hero has been out
 * of sight; Reason reads that timer, the two sensors and the obstacle data to choose between
 * attacking and giving up. The sensor's detected flag links them: Reason clears it on arrival, and
 * Act moves only while it is set.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Running to where the hero was last seen, at twice the animation's pace, while the way is free.</summary>
public class BearChaseState : FSMState
{
    public const float LoseSeconds = 2.0f;
    /// <summary>Closer than this the bear stops running; closer than <see cref="TurnZone"/> it neither turns.</summary>
    public const float StopZone = 0.3f, TurnZone = 0.5f;

    public float speed_chase;
    public BearDetectPlayer sensor_detect;
    public BearDetectPlayer sensor_attack;
    public float timer;

    readonly BearController bear;

    public BearChaseState(BearController bear, Animator anim, BearDetectPlayer detect, BearDetectPlayer attack, SensorDetectEnviromentBear envi)
        : base(FSMStateID.Chasing, anim)
    {
        this.bear = bear;
        speed_chase = bear.SpeedChase;
        sensor_detect = detect;
        sensor_attack = attack;
        envi_detect = envi;
    }

    public override void Act(Transform npc)
    {
        if (!envi_detect.CheckDetectObstacles())
        {
            float target = sensor_detect.PosDetectPlayer;
            BearController.Face(npc, target, TurnZone);
            var p = npc.position;
            if (MathF.Abs(p.X - target) > StopZone && sensor_detect.detected
                && !anim.IsInState("bear_idle") && !anim.IsInState("bear_attack"))
                npc.position = new Vector3(BearPatrolState.MoveTowards(p.X, target, 2f * Time.deltaTime * speed_chase), p.Y, p.Z);
            anim.speed = 2f;
        }
        // Runs even when an obstacle blocks the way, so a stuck bear still gives up after
        // LoseSeconds without the hero.
        if (sensor_detect.Player != null) timer = 0f;
        else timer += Time.deltaTime;
    }

    public override void Reason(Transform npc)
    {
        float x = npc.position.X, target = sensor_detect.PosDetectPlayer;
        // TurnZone is wider than StopZone, so a bear halted 0.3 short of the target already counts
        // as arrived.
        bool arrived = MathF.Abs(x - target) < TurnZone;
        if (arrived) sensor_detect.detected = false;
        // Tested before the reasons to give up, so a hero within reach is attacked even if the
        // timer has run out.
        if (sensor_attack.Player != null)
        {
            bear.SetTransition(Transition.ReachPlayer);
            return;
        }
        if (arrived && sensor_detect.Player == null)
        {
            // The doubled pace stays until the attack state sets it back: as the bear has always done.
            sensor_detect.detected = false;
            anim.SetTrigger("idle");
            bear.SetTransition(Transition.LostPlayer);
            return;
        }
        var envi = envi_detect;
        // With the bear at 2 and the target at 8, an obstacle at 5 ends the chase, while one at 9
        // does not.
        bool wallBetween = envi.obstacle_detect && MathF.Min(x, target) < envi.pos_obstacle && envi.pos_obstacle < MathF.Max(x, target);
        if (target < envi.pos_obstacle_left_player || target > envi.pos_obstacle_right_player || timer > LoseSeconds || wallBetween)
        {
            anim.speed = 1f;
            anim.SetTrigger("idle");
            bear.SetTransition(Transition.LostPlayer);
        }
    }
}

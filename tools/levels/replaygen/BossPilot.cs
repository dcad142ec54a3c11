using System.Globalization;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// How to play a boss arena: where to stand, how close a charging boss may come before the double jump
/// over it, how near a falling rock may be before stepping aside, and walking into the exit door at the end.
/// Plan words: "boss_stand X", "boss_dodge D", "boss_rock R", "boss_rock_step S", "boss_exit X".
/// </summary>
sealed class BossPlan
{
    public float StandX = float.NaN;
    public float DodgeDistance = 2.6f;
    public float RockDistance = 1.1f;
    /// <summary>Seconds of the step out from under a rock.</summary>
    public float RockStep = 0.4f;
    /// <summary>Where to wait for the exit door once the boss is down; beyond a wall, the hero leans on it.</summary>
    public float ExitX = float.NaN;

    public static bool TryRead(Plan plan, string word, float value)
    {
        switch (word)
        {
            case "boss_stand": (plan.Boss ??= new BossPlan()).StandX = value; return true;
            case "boss_dodge": (plan.Boss ??= new BossPlan()).DodgeDistance = value; return true;
            case "boss_rock": (plan.Boss ??= new BossPlan()).RockDistance = value; return true;
            case "boss_exit": (plan.Boss ??= new BossPlan()).ExitX = value; return true;
            case "boss_rock_step": (plan.Boss ??= new BossPlan()).RockStep = value; return true;
            default: return false;
        }
    }
}

/// <summary>Plays a boss level by a <see cref="BossPlan"/>, reacting to the boss and its rocks each frame, and records what it pressed.</summary>
sealed class BossPilot : ArenaPilot
{
    readonly BossPlan boss;
    int jumpUntil = -1, dodgeUntil = -1;
    readonly List<(int frame, bool press)> jumpKey = new();

    public BossPilot(Plan plan, bool trace) : base(plan, trace)
    {
        boss = plan.Boss;
    }

    public static (Replay, LevelOutcome) Record(GameHost host, string scene, Plan plan, bool trace) =>
        Record(host, scene, new BossPilot(plan, trace));


    protected override void Walk(string action)
    {
        if (walking == action) return;
        if (walking != null) Add(ReplayVerb.Release, walking);
        if (action != null) Add(ReplayVerb.Press, action);
        walking = action;
    }

    protected override void Decide()
    {
        bool shown = HeroShown(out var hero);
        var controller = hero?.GetComponent<PlayerController>();
        if (shown && shownAt < 0) shownAt = frame;
        if (shownAt < 0 || frame < shownAt + Frames(plan.StartDelay)) return;

        for (int i = 0; i < jumpKey.Count; i++)
            if (jumpKey[i].frame == frame) Add(jumpKey[i].press ? ReplayVerb.Press : ReplayVerb.Release, PlayerInput.JumpAction);
        jumpKey.RemoveAll(k => k.frame <= frame);
        if (!shown) { Walk(null); return; }

        var pos = hero.transform.position;
        var pig = Scene.FindObjectOfType<BossPigControl>();
        var doors = Scene.FindObjectOfType<DoorManager>();
        bool airborne = frame < jumpUntil || !controller.grounded;

        // A charging boss coming this way: over it.
        if (pig != null && pig.animatorBoss != null && pig.animatorBoss.GetBool("run") && !airborne && jumpKey.Count == 0)
        {
            float dx = pig.transform.position.X - pos.X;
            bool coming = MathF.Sign(dx) == -MathF.Sign(pig.speed);
            if (coming && MathF.Abs(dx) < boss.DodgeDistance)
            {
                if (trace) Console.WriteLine($"  dodge at t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} pig={pig.transform.position.X:0.00}");
                Walk(null);
                Add(ReplayVerb.Press, PlayerInput.JumpAction);
                jumpKey.Add((frame + Frames(plan.Tap), false));
                jumpKey.Add((frame + Frames(plan.DoubleAfter), true));
                jumpKey.Add((frame + Frames(plan.DoubleAfter + plan.Tap), false));
                jumpUntil = frame + Frames(plan.DoubleAfter + plan.Tap + 0.1f);
                return;
            }
        }
        if (airborne) return;

        // A rock coming down near the hero: one firm step out from under it, then wait for it to pass.
        if (pig != null && pig.healthBoss != null && pig.healthBoss.Get_Health <= 0f && !float.IsNaN(boss.ExitX))
        {
            // The boss is down: off to where the exit door will stand.
            float gap = boss.ExitX - pos.X;
            Walk(MathF.Abs(gap) < 0.2f ? null : gap > 0 ? PlayerInput.RightAction : PlayerInput.LeftAction);
            return;
        }
        if (frame < dodgeUntil) return;
        bool rockAbove = false;
        foreach (var rock in Scene.FindObjectsOfType<DaBossPig>())
        {
            var r = rock.transform.position;
            if (r.Y < pos.Y) continue;
            float away = MathF.Abs(r.X - pos.X);
            if (away < boss.RockDistance)
            {
                Walk(r.X > pos.X ? PlayerInput.LeftAction : PlayerInput.RightAction);
                dodgeUntil = frame + Frames(boss.RockStep);
                return;
            }
            if (away < boss.RockDistance + 1.5f) rockAbove = true;
        }

        float target = boss.StandX;
        if (doors != null && doors.doorSpawnEnd && doors.door != null && doors.door.alive) target = doors.door.transform.position.X;
        float off = target - pos.X;
        if (rockAbove || float.IsNaN(target) || MathF.Abs(off) < 0.2f) Walk(null);
        else if (walking == null && MathF.Abs(off) > 0.6f) Walk(off > 0 ? PlayerInput.RightAction : PlayerInput.LeftAction);
        else if (walking != null && MathF.Sign(off) != (walking == PlayerInput.RightAction ? 1 : -1)) Walk(null);
        if (trace && frame % 30 == 0)
            Console.WriteLine($"  t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} y={pos.Y:0.00} health={hero.GetComponent<InforStrength>()?.Get_Health} pig={pig?.transform.position.X:0.00} pigHealth={pig?.healthBoss?.Get_Health} doors={doors?.stateDoor}/{doors?.statePlayer}/{doors?.doorSpawnEnd}/{doors?.timer:0.0} door={doors?.door?.transform.position.X:0.00}");
    }
}

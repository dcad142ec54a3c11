using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// How to fight the cave's spider: how far beside it to stand and leap, how long after the leap to swing,
/// where to shelter while a charged volley flies, and where to wait for the exit door.
/// Plan words: "spider_offset D", "spider_slide S", "spider_swing S", "spider_rest_left X", "spider_rest_right X",
/// "spider_shelter -1|0|1" (once per volley, in turn) and "spider_exit X".
/// </summary>
sealed class SpiderPlan
{
    public float Offset = 1.3f;
    /// <summary>How far the hero slides on once he lets go of a run.</summary>
    public float Slide = 0.3f;
    public float SwingAfter = 0.22f;
    /// <summary>Where to wait while a volley flies: beyond the walls, so the hero leans on one.</summary>
    public float RestLeft = 0f, RestRight = 18f;
    public float ExitX = 18f;
    /// <summary>Which wall to wait by during each charged volley in turn: −1 left, +1 right, 0 the one farther from the spider.</summary>
    public List<int> Shelter { get; } = new();

    public static bool TryRead(Plan plan, string word, float value)
    {
        switch (word)
        {
            case "spider_offset": (plan.Spider ??= new SpiderPlan()).Offset = value; return true;
            case "spider_slide": (plan.Spider ??= new SpiderPlan()).Slide = value; return true;
            case "spider_swing": (plan.Spider ??= new SpiderPlan()).SwingAfter = value; return true;
            case "spider_rest_left": (plan.Spider ??= new SpiderPlan()).RestLeft = value; return true;
            case "spider_rest_right": (plan.Spider ??= new SpiderPlan()).RestRight = value; return true;
            case "spider_shelter": (plan.Spider ??= new SpiderPlan()).Shelter.Add(Math.Sign((int)value)); return true;
            case "spider_exit": (plan.Spider ??= new SpiderPlan()).ExitX = value; return true;
            default: return false;
        }
    }
}

/// <summary>
/// Plays the spider's arena by a <see cref="SpiderPlan"/>: beside the spider as it comes down for a plain
/// shot, a leap and a swing into it before it spits; away to a wall while a charged volley is pending;
/// to the exit once it is dead. Records what it pressed.
/// </summary>
sealed class SpiderPilot : ArenaPilot
{
    readonly SpiderPlan spider;
    int busyUntil = -1;
    float cycleX = float.NaN;
    bool fromWall, struck;
    int volleys;
    Boss02_spide.StateSkill lastSkill;

    public SpiderPilot(Plan plan, bool trace) : base(plan, trace)
    {
        spider = plan.Spider;
    }

    public static (Replay, LevelOutcome) Record(GameHost host, string scene, Plan plan, bool trace) =>
        Record(host, scene, new SpiderPilot(plan, trace));

    protected override void Decide()
    {
        if (!HeroReady(out var hero, out var controller)) return;

        var pos = hero.transform.position;
        var boss = Scene.FindObjectOfType<Boss02_spide>();
        var health = boss?.spideBoss?.GetComponent<InforStrength>();
        var hits = boss?.spideBoss?.GetComponent<SpideBoss02HitDamage>();
        if (boss == null || health == null) return;
        if (trace && frame % 15 == 0)
            Console.WriteLine($"  t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} y={pos.Y:0.00} hero={hero.GetComponent<InforStrength>()?.Get_Health} speed={controller.DefaultPhysics.maxSpeed} boss={boss.GetStateBoss}/{boss.stateSkill} at={boss.spideBoss.transform.position.X:0.00},{boss.spideBoss.transform.position.Y:0.00} thread={boss.spring?.distance:0.00} health={health.Get_Health} walking={walking}");
        if (frame < busyUntil || !controller.grounded) return;

        if (health.Get_Health <= 0f)
        {
            Head(spider.ExitX, pos.X);
            return;
        }
        var state = boss.GetStateBoss;
        float bossX = boss.transform.position.X;
        // A counted blow: a charged volley is on its way.
        if (boss.stateSkill != Boss02_spide.StateSkill.None && lastSkill == Boss02_spide.StateSkill.None) volleys++;
        lastSkill = boss.stateSkill;
        // A new cycle: the spider has picked where it comes down next.
        if (state == Boss02_spide.State.caculateSpawn && bossX != cycleX)
        {
            cycleX = bossX;
            fromWall = struck = false;
            if (trace) Console.WriteLine($"  cycle at t={frame / Replay.FramesPerSecond:0.00} boss x={bossX:0.00} skill={boss.stateSkill} spiders={boss.numberSpawnSPideEachTurn}");
        }
        bool plainComing = !struck && boss.stateSkill == Boss02_spide.StateSkill.None
            && state is Boss02_spide.State.caculateSpawn or Boss02_spide.State.dropSilk or Boss02_spide.State.attack
            && hits != null && hits.timer > SpideBoss02HitDamage.Recover - 1f;
        if (plainComing)
        {
            // Every run at the spider starts leaning on a wall, so a beat early or late costs only that run.
            if (!fromWall)
            {
                if (AtWall(pos.X)) fromWall = true;
                else { Head(pos.X < 9f ? spider.RestLeft : spider.RestRight, pos.X); return; }
            }
            float side = pos.X < bossX ? -1f : 1f;
            float away = MathF.Abs(pos.X - bossX);
            string toward = side < 0 ? PlayerInput.RightAction : PlayerInput.LeftAction;
            // Lets the slide carry it the last bit, so it stops facing the spider.
            // A web slows him, and a slow hero slides less.
            float speedNow = MathF.Abs(controller.GetComponent<PhysicsBody>().velocity.X);
            float slide = spider.Slide * MathF.Min(1f, speedNow * speedNow / 16f);
            if (away > spider.Offset + slide && walking != null || away > spider.Offset + spider.Slide + 0.5f) { Walk(toward); return; }
            if (walking != null) { Walk(null); return; }
            if (MathF.Abs(controller.GetComponent<PhysicsBody>().velocity.X) > 0.2f) return;
            float facing = hero.transform.localScale.X < 0f ? -1f : 1f;
            if (facing != -side)
            {
                // A short press toward it turns him round where he stands.
                if (frame < releasedAt + TurnGap) return;
                Add(ReplayVerb.Press, toward);
                keys.Add((frame + 3, toward, false));
                released = toward;
                releasedAt = frame + 3;
                busyUntil = frame + 4;
                return;
            }
            if (state != Boss02_spide.State.attack) return;
            if (trace) Console.WriteLine($"  leap at t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} boss={bossX:0.00} away={away:0.00}");
            Tap(PlayerInput.JumpAction, frame);
            Tap(PlayerInput.AttackAction, frame + Frames(spider.SwingAfter));
            busyUntil = frame + Frames(spider.SwingAfter + plan.Tap + 0.1f);
            struck = true;
            return;
        }
        // A charged volley pending, or the spider going up: shelter by a wall, the plan's for this volley or
        // else the one farther from the spider.
        int pick = volleys - 1 < spider.Shelter.Count && volleys > 0 ? spider.Shelter[volleys - 1] : 0;
        float rest = pick < 0 ? spider.RestLeft : pick > 0 ? spider.RestRight : bossX > 9f ? spider.RestLeft : spider.RestRight;
        Head(rest, pos.X);
    }

    /// <summary>Leaning on one of the arena's walls (its inner faces at x = 1 and 17, the middle at 9).</summary>
    bool AtWall(float x) =>
        x < 1.4f && walking == PlayerInput.LeftAction || x > 16.6f && walking == PlayerInput.RightAction;

    void Head(float x, float at)
    {
        float gap = x - at;
        Walk(MathF.Abs(gap) < 0.15f ? null : gap > 0 ? PlayerInput.RightAction : PlayerInput.LeftAction);
    }
}

using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// How to fight the flying boss: how far to its arena side of a resting end to stand, how long after the
/// leap to swing, how far clear of a volley's landing points to step, and where to wait for the exit door.
/// Plan words: "fly_offset D", "fly_swing S", "fly_clear D", "fly_slide S", "fly_exit X".
/// </summary>
sealed class FlyingPlan
{
    public float Offset = 0.5f;
    public float SwingAfter = 0.2f;
    public float Clear = 1.3f;
    public float ExitX = 18f;
    /// <summary>How far the hero slides on once he lets go of a run.</summary>
    public float Slide = 0.3f;

    public static bool TryRead(Plan plan, string word, float value)
    {
        switch (word)
        {
            case "fly_offset": (plan.Flying ??= new FlyingPlan()).Offset = value; return true;
            case "fly_swing": (plan.Flying ??= new FlyingPlan()).SwingAfter = value; return true;
            case "fly_clear": (plan.Flying ??= new FlyingPlan()).Clear = value; return true;
            case "fly_exit": (plan.Flying ??= new FlyingPlan()).ExitX = value; return true;
            case "fly_slide": (plan.Flying ??= new FlyingPlan()).Slide = value; return true;
            default: return false;
        }
    }
}

/// <summary>
/// Plays the flying boss's arena by a <see cref="FlyingPlan"/>: waits beside the end it is flying to, leaps
/// and swings while it rests there, steps clear of every volley's landing points until they have come
/// down, and once it is beaten leans on the wall where the exit comes. Records what it pressed.
/// </summary>
sealed class FlyingPilot : ArenaPilot
{
    /// <summary>The arena's inner wall faces: a hero's centre keeps this far inside them.</summary>
    const float LeftWall = 1.5f, RightWall = 16.5f;
    /// <summary>How far from his spot the hero may stand and still meet the boss's body with a leap.</summary>
    const float StandReach = 0.45f;

    readonly FlyingPlan fly;
    int busyUntil = -1;
    bool noticed;
    const float NoticeMargin = 0.8f;

    public FlyingPilot(Plan plan, bool trace) : base(plan, trace)
    {
        fly = plan.Flying;
    }

    public static (Replay, LevelOutcome) Record(GameHost host, string scene, Plan plan, bool trace) =>
        Record(host, scene, new FlyingPilot(plan, trace));

    protected override void Decide()
    {
        if (!HeroReady(out var hero, out var controller)) return;

        var pos = hero.transform.position;
        var boss = Scene.FindObjectOfType<Boss01Combat>();
        var move = boss?.GetComponent<Boss01Move>();
        var health = boss?.GetComponent<InforStrength>();
        if (boss == null || move == null || health == null) return;
        var at = boss.transform.position;
        bool resting = RestingAtEnd(move, at.X);
        if (trace && frame % 15 == 0)
            Console.WriteLine($"  t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} y={pos.Y:0.00} hero={hero.GetComponent<InforStrength>()?.Get_Health} boss={boss.StateBoss} at={at.X:0.00},{at.Y:0.00} rest={resting} health={health.Get_Health} walking={walking}");
        if (frame < busyUntil || !controller.grounded) return;

        if (health.Get_Health <= 0f)
        {
            Head(fly.ExitX, pos.X);
            return;
        }
        if (!noticed)
        {
            // Well past where it notices him, so a press let go early still gets there.
            if (pos.X < boss.posDitectPlayer + NoticeMargin) { Walk(PlayerInput.RightAction); return; }
            noticed = true;
        }
        // A volley on its way down near the hero: out from under all three landing points first.
        if (Volley(boss, pos, out float low, out float high))
        {
            float goal = move.distToMove.X;
            float left = low - fly.Clear, right = high + fly.Clear;
            bool leftFits = left >= LeftWall, rightFits = right <= RightWall;
            float safe = leftFits && (!rightFits || MathF.Abs(goal - left) < MathF.Abs(goal - right)) ? left : right;
            if (trace && frame % 15 == 0) Console.WriteLine($"  dodge at t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} volley {low:0.00}..{high:0.00} to {safe:0.00}");
            Head(safe, pos.X);
            return;
        }

        // Beside the end it rests at, or will: on the arena's side of it, so the hero comes in facing the wall and the boss.
        float end = resting ? at.X : move.distToMove.X;
        float inward = end < 9f ? 1f : -1f;
        float spot = end + inward * fly.Offset;
        float gap = spot - pos.X;
        float speedNow = MathF.Abs(controller.GetComponent<PhysicsBody>().velocity.X);
        // Let go early enough for the slide to carry him the rest; anywhere within the stand's reach will do.
        bool going = walking == (gap > 0 ? PlayerInput.RightAction : PlayerInput.LeftAction);
        if (walking == null && speedNow > 0.3f) return;
        if (going && MathF.Abs(gap) > fly.Slide * MathF.Min(1f, speedNow * speedNow / 16f) || !going && MathF.Abs(gap) > StandReach)
        {
            Walk(gap > 0 ? PlayerInput.RightAction : PlayerInput.LeftAction);
            return;
        }
        Walk(null);
        float facing = hero.transform.localScale.X < 0f ? -1f : 1f;
        if (!resting || speedNow > 0.2f) return;
        if (facing != -inward)
        {
            // A short press toward it turns him round where he stands.
            string toward = inward > 0 ? PlayerInput.LeftAction : PlayerInput.RightAction;
            if (frame < releasedAt + TurnGap) return;
            Add(ReplayVerb.Press, toward);
            keys.Add((frame + 3, toward, false));
            released = toward;
            releasedAt = frame + 3;
            busyUntil = frame + 4;
            return;
        }
        if (trace) Console.WriteLine($"  leap at t={frame / Replay.FramesPerSecond:0.00} x={pos.X:0.00} boss={at.X:0.00},{at.Y:0.00}");
        Tap(PlayerInput.JumpAction, frame);
        Tap(PlayerInput.AttackAction, frame + Frames(fly.SwingAfter));
        busyUntil = frame + Frames(fly.SwingAfter + plan.Tap + 0.1f);
    }

    /// <summary>At one of its ends with time of its rest to spare for a leap.</summary>
    static bool RestingAtEnd(Boss01Move move, float x) =>
        (MathF.Abs(x - move.edgeLeft.X) < 0.05f || MathF.Abs(x - move.edgeRight.X) < 0.05f) && move.timer < move.TimeWait - 0.5f;

    /// <summary>The landing points of the bullets still above the hero whose landing is near him.</summary>
    bool Volley(Boss01Combat boss, Microsoft.Xna.Framework.Vector3 hero, out float low, out float high)
    {
        low = float.MaxValue;
        high = float.MinValue;
        if (boss.bulletFrame?.listObjPools == null) return false;
        bool near = false;
        foreach (var bullet in boss.bulletFrame.listObjPools)
        {
            if (!bullet.activeSelf) continue;
            var arc = bullet.GetComponent<ParabolMove>();
            if (arc == null || bullet.transform.position.Y < hero.Y - 0.3f) continue;
            low = MathF.Min(low, arc.target.X);
            high = MathF.Max(high, arc.target.X);
            if (MathF.Abs(arc.target.X - hero.X) < fly.Clear) near = true;
        }
        return near;
    }

    void Head(float x, float at)
    {
        float gap = x - at;
        Walk(MathF.Abs(gap) < 0.15f ? null : gap > 0 ? PlayerInput.RightAction : PlayerInput.LeftAction);
    }
}

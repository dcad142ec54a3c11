using System.Globalization;
using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// Plan words for the volcano's hazards, which run on the level's clock: the hero stands where the plan says
/// until the hazard ahead gives him the time to get past it, then runs on.
/// </summary>
static class VolcanoWords
{
    //   fall X     stand at X until the lava fall ahead has no lump that could meet the hero on his way through
    //   vent X     stand at X until the vent ahead is out with time to spare before it flares again
    //   lob X      stand at X until the rock of the volcano whose landing point lies ahead will come down
    //              before the hero gets there or after he has gone by
    //   lean X S   from X keep pressing right for S seconds: against a step's face, a hero who comes late is
    //              there by the end of it as well, so what follows starts from the same place every time
    //   lull X     stand at X until the nearest volcano hazard ahead has just gone quiet (a lava fall with no
    //              lump in it, a vent just out, a volcano whose rock has just landed), then go on
    public static readonly string[] Words = { "fall", "vent", "lob", "lean", "lull" };

    public static bool TryRead(Plan plan, string[] parts, int lineNo)
    {
        if (Array.IndexOf(Words, parts[0]) < 0) return false;
        float Number(int i)
        {
            if (parts.Length <= i || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                throw new FormatException($"line {lineNo}: '{parts[0]}' expects a number in place {i}");
            return v;
        }
        plan.Steps.Add(new PlanStep(parts[0], Number(1), parts[0] == "lean" ? Number(2) : 0, false, lineNo));
        return true;
    }

    /// <summary>The hero's run speed, and the mean speed of a start from standing over the first couple of units.</summary>
    const float Run = 4f, FromStanding = 2.2f;
    /// <summary>A person's late or early press and more: a hazard must keep this far in time from the hero's crossing.</summary>
    const float Spare = 0.2f;
    /// <summary>How far ahead a hazard is taken as the one the plan means.</summary>
    const float Ahead = 8f;
    const float HeroHeight = 1.3f, HeroHalfWidth = 0.35f;

    /// <summary>When the hero, running or setting off from standing, gets to <paramref name="x"/> at the soonest and at the latest.</summary>
    static (float soonest, float latest) Reach(float heroX, float x, bool running) =>
        (MathF.Max(x - heroX, 0f) / Run, MathF.Max(x - heroX, 0f) / (running ? RunningLate : FromStanding));

    /// <summary>A runner's speed for when he gets there at the latest: a press a little off the beat earlier on leaves him a step behind.</summary>
    const float RunningLate = 3.2f;

    /// <summary>Whether the hero's time in a hazard's reach, between entering at <paramref name="from"/> and leaving, stays clear of the danger's.</summary>
    static bool Apart(float enter, float leave, float dangerFrom, float dangerTo) =>
        leave + Spare < dangerFrom || enter - Spare > dangerTo;

    public static bool FallClear(float heroX, float floorY, bool running)
    {
        WaterfallVolcano stream = null;
        float left = 0f, width = 0f;
        foreach (var s in Scene.FindObjectsOfType<WaterfallVolcano>())
        {
            float l = s.transform.position.X + s.limit_left_local.X;
            if (l > heroX && l - heroX < Ahead && (stream == null || l < left))
            {
                stream = s;
                left = l;
                width = s.limit_right_local.X - s.limit_left_local.X;
            }
        }
        if (stream == null) return true;
        float enter = Reach(heroX, left - HeroHalfWidth, running).soonest;
        float leave = Reach(heroX, left + width + HeroHalfWidth, running).latest;
        float head = floorY + HeroHeight;
        const float half = 0.25f;
        foreach (var lump in stream.listFrames)
        {
            if (lump == null || !lump.activeSelf) continue;
            var mover = lump.GetComponent<FrameMoveVertical>();
            if (mover == null || mover.spawnEffect) continue;
            float y = lump.transform.position.Y, speed = mover.SpeedMove;
            if (!Apart(enter, leave, (y - half - head) / speed, (y + half - floorY) / speed)) return false;
        }
        // The next two lumps drop from the top.
        float top = stream.transform.position.Y + stream.limit_left_local.Y;
        for (int k = 0; k < 2; k++)
        {
            float at = stream.timeSpawnFrame - stream.timerFrame + k * stream.timeSpawnFrame;
            if (!Apart(enter, leave, at + (top - half - head) / stream.speedFrame, at + (top + half - floorY) / stream.speedFrame)) return false;
        }
        return true;
    }

    public static bool VentClear(float heroX, bool running)
    {
        FrameTrapVolcano vent = null;
        foreach (var v in Scene.FindObjectsOfType<FrameTrapVolcano>())
        {
            float x = v.transform.position.X;
            if (x > heroX && x - heroX < Ahead && (vent == null || x < vent.transform.position.X)) vent = v;
        }
        if (vent == null || vent.box == null) return true;
        float leave = Reach(heroX, vent.transform.position.X + 0.3f + HeroHalfWidth, running).latest;
        return !vent.box.enabled && vent.TimeSpawnFire - vent.timer > leave + Spare;
    }

    public static bool LobClear(float heroX, bool running)
    {
        FrameThrowFromVolcano volcano = null;
        float land = 0f;
        foreach (var v in Scene.FindObjectsOfType<FrameThrowFromVolcano>())
        {
            if (v.posEnd == null || v.target == null) continue;
            float x = v.posEnd.position.X;
            if (x > heroX && x - heroX < 2f * Ahead && (volcano == null || x < land)) (volcano, land) = (v, x);
        }
        if (volcano == null) return true;
        var rock = volcano.target;
        float flight = FlightOf(volcano);
        float landing = volcano.Frame.activeSelf ? rock.timeEnd - rock.time : volcano.TimeSpawn - volcano.timer + flight;
        float period = volcano.TimeSpawn + flight;
        const float zone = 0.6f, descent = 0.3f;
        float enter = Reach(heroX, land - zone - HeroHalfWidth, running).soonest;
        float leave = Reach(heroX, land + zone + HeroHalfWidth, running).latest;
        for (int k = 0; k < 3; k++)
        {
            float at = landing + k * period;
            if (!Apart(enter, leave, at - descent, at)) return false;
        }
        return true;
    }

    static float FlightOf(FrameThrowFromVolcano v)
    {
        var rock = v.target;
        var from = v.posStart.position;
        var to = v.posEnd.position;
        float theta = rock.angleThrow * MathF.PI / 180f;
        if (from.X >= to.X) theta = MathF.PI - theta;
        ParabolMove.Solve(new(from.X, from.Y), new(to.X, to.Y), theta, rock.giaToc, out _, out float t);
        return t;
    }

    /// <summary>How far ahead of the hero a hazard is the one "lull" waits for.</summary>
    const float Sight = 8f;
    /// <summary>How soon after a vent goes out or a rock lands the hero sets off: at once, as a person would.</summary>
    const float JustNow = 0.3f;

    /// <summary>Whether the nearest hazard ahead of <paramref name="x"/> is in its quiet spell; true when there is none.</summary>
    public static bool Quiet(float x, float y)
    {
        Behaviour nearest = null;
        float best = Sight;
        void Consider(Behaviour b, float left)
        {
            float d = left - x;
            if (d >= -0.5f && d < best) { best = d; nearest = b; }
        }
        foreach (var fall in Scene.FindObjectsOfType<WaterfallVolcano>())
        {
            var p = fall.transform.position;
            if (y > p.Y + fall.limit_left_local.Y || y < p.Y + fall.limit_bottom - 1f) continue;
            Consider(fall, p.X + fall.limit_left_local.X);
        }
        foreach (var vent in Scene.FindObjectsOfType<FrameTrapVolcano>())
            if (MathF.Abs(vent.transform.position.Y - y) < 2f) Consider(vent, vent.transform.position.X - 0.3f);
        foreach (var volcano in Scene.FindObjectsOfType<FrameThrowFromVolcano>())
            if (volcano.posEnd != null && MathF.Abs(volcano.posEnd.position.Y - y) < 2f) Consider(volcano, volcano.posEnd.position.X - 0.5f);
        return nearest switch
        {
            null => true,
            WaterfallVolcano fall => !fall.listFrames.Exists(f => f.activeSelf),
            FrameTrapVolcano vent => !vent.box.enabled && vent.timer < JustNow,
            FrameThrowFromVolcano volcano => !volcano.Frame.activeSelf && volcano.timer < JustNow,
            _ => true,
        };
    }
}

sealed partial class Pilot
{
    bool Lull(PlanStep step)
    {
        HoldRight(false);
        var at = hero.transform.position;
        return VolcanoWords.Quiet(at.X, at.Y) && HoldRight(true);
    }

    /// <summary>Stands until the hazard the step names is clear, then runs on.</summary>
    bool Volcano(PlanStep step)
    {
        if (step.Word == "lean") return HoldRight(true) && frame >= stepStarted + Frames(step.Value);
        var at = hero.transform.position;
        // Running on while it is already clear; otherwise let go, come to a stand, and set off once it is.
        bool running = runningRight && stepStarted == frame && MathF.Abs(hero.GetComponent<PhysicsBody>()?.velocity.X ?? 0f) > 3f;
        if (!running) HoldRight(false);
        if (!controller.grounded) return false;
        // The hero's feet: his centre stands this far above the ground he walks on.
        float floor = at.Y - 0.62f;
        bool clear = step.Word switch
        {
            "fall" => VolcanoWords.FallClear(at.X, floor, running),
            "vent" => VolcanoWords.VentClear(at.X, running),
            "lob" => VolcanoWords.LobClear(at.X, running),
            _ => true,
        };
        return clear && HoldRight(true);
    }
}

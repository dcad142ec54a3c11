using System.Globalization;
using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// Plan words for the volcano's hazards, which run on their own clocks: stand short of one until it has
/// just gone quiet, as a person watching it would, then run through.
/// </summary>
static class VolcanoWords
{
    /// <summary>How far ahead of the hero a hazard is the one he waits for.</summary>
    const float Sight = 8f;
    /// <summary>How soon after a vent goes out or a rock lands the hero sets off: at once, as a person would.</summary>
    const float JustNow = 0.3f;

    //   lull X      stand at X until the nearest volcano hazard ahead has just gone quiet (a lava fall with no
    //               lump in it, a vent just out, a volcano whose rock has just landed), then go on
    public static bool TryRead(Plan plan, string[] parts, int lineNo)
    {
        if (parts[0] != "lull") return false;
        if (parts.Length < 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x))
            throw new FormatException($"line {lineNo}: 'lull' expects a number in place 1");
        plan.Steps.Add(new PlanStep("lull", x, 0, false, lineNo));
        return true;
    }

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
}

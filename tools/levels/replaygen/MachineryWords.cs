using System.Globalization;
using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

/// <summary>
/// Plan words for the cave's machinery, which runs on its own clock: wait at a bank for a ferry, stand still
/// on a deck, stand in a car until it has parked.
/// </summary>
static class MachineryWords
{
    //   platform PX PY R    stand until a platform heading for its stop (PX, PY) is within R of it
    //   ride                let go of right once the hero stands on a moving platform
    //   lift                stand until the car the hero is in has parked at its stop
    public static bool TryRead(Plan plan, string[] parts, int lineNo)
    {
        float Number(int i)
        {
            if (parts.Length <= i || !float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                throw new FormatException($"line {lineNo}: '{parts[0]}' expects a number in place {i}");
            return v;
        }
        switch (parts[0])
        {
            case "platform":
                plan.Steps.Add(new PlanStep("platform", null, Number(3), false, lineNo) { Stop = new(Number(1), Number(2)) });
                return true;
            case "ride":
            case "lift":
                plan.Steps.Add(new PlanStep(parts[0], null, 0, false, lineNo));
                return true;
        }
        return false;
    }

    /// <summary>Whether a platform is on its way to <paramref name="stop"/> and within <paramref name="within"/> of it.</summary>
    public static bool PlatformNear(Microsoft.Xna.Framework.Vector2 stop, float within)
    {
        foreach (var move in Scene.FindObjectsOfType<PlatformMove>())
        {
            if (move._currentPoints == null) continue;
            var target = move._currentPoints.Current;
            var at = move.transform.position;
            if (MathF.Abs(target.X - stop.X) < 0.1f && MathF.Abs(target.Y - stop.Y) < 0.1f
                && MathF.Abs(at.X - stop.X) <= within && MathF.Abs(at.Y - stop.Y) <= within) return true;
        }
        return false;
    }

    /// <summary>Whether the car the hero rides has made its trip; one he rode before and has left does not count.</summary>
    public static bool Parked(SceneObject hero)
    {
        foreach (var car in Scene.FindObjectsOfType<Elevator>())
            if (car.player == hero && hero.transform.parent == car.transform && car.activing && car.spr == null) return true;
        return false;
    }
}

sealed partial class Pilot
{
    bool Machinery(PlanStep step) => step.Word switch
    {
        "platform" => HoldRight(false) && MachineryWords.PlatformNear(step.Stop, step.Value),
        "ride" => controller.ground_plaform_move && HoldRight(false),
        "lift" => HoldRight(false) && MachineryWords.Parked(hero),
        _ => true,
    };
}

using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.ReplayGen;

sealed partial class Pilot
{
    /// <summary>
    /// Where the stick's strike area reaches, from the hero's centre on the side it faces, for an enemy's
    /// centre: a little inside the area itself, so a swing that starts a frame late still meets a flier.
    /// </summary>
    const float SwatNearest = 0.1f, SwatFarthest = 1.05f, SwatLowest = -0.6f, SwatHighest = 0.75f;

    /// <summary>
    /// Swings whenever a live enemy is within the stick's reach, above or ahead: for fliers that
    /// come down at the hero, which a fight measured along the ground would swing at too early or too late.
    /// Right stays as it was: best fought pressed against a step's face, where the hero stands the same every run.
    /// </summary>
    bool Swat(PlanStep step)
    {
        if (gm.kills >= killsAtStart + (int)step.Value) return true;
        if (frame > stepStarted + Frames(FightTimeout))
        {
            Failure ??= $"line {step.Line}: swat at x={step.X} made {gm.kills - killsAtStart} of {step.Value} kills in {FightTimeout} s";
            nextStep = plan.Steps.Count;
            return false;
        }
        float rest = hero.GetComponent<InforStrength>()?.AttackSpeed ?? 0f;
        if (frame < lastSwing + Frames(rest + 0.12f)) return false;
        if (EnemyInStickReach()) Swing();
        return false;
    }

    bool EnemyInStickReach()
    {
        var h = hero.transform.position;
        float facing = hero.transform.localScale.X < 0f ? -1f : 1f;
        foreach (var e in Scene.FindAllWithTag("Enemy"))
        {
            var health = e.GetComponent<InforStrength>();
            if (health == null || !(health.Get_Health > 0f) || !e.activeInHierarchy) continue;
            var p = e.transform.position;
            float dx = (p.X - h.X) * facing, dy = p.Y - h.Y;
            if (dx >= SwatNearest && dx <= SwatFarthest && dy >= SwatLowest && dy <= SwatHighest) return true;
        }
        return false;
    }
}

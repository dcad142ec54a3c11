/*
 * Steps a value towards a target, stopping exactly on it.
 */
namespace Thornwood.Game;

static class VolcanoMath
{
    public static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}

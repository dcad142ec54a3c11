using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class ForestEnemyTests
{
    static SceneObject Pool(string tag, int size)
    {
        var template = new SceneObject(tag + "-item");
        template.SetActive(false);
        var holder = new SceneObject(tag) { tag = tag };
        holder.Add(new PoolManager { objPool = template, size = size });
        return holder;
    }

    // The hero stands far off so nothing but the test touches the turtle.
    static (PlayerFixture f, SceneObject turtle) TurtleScene(float pointMax = 2f, float speed = 1.5f, bool huog = false, int puffs = 2)
    {
        SceneObject turtle = null;
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: fx =>
        {
            Pool("EffectEnemyDead", puffs);
            turtle = TurtleTemplate.Build(new Vector2(0f, 0f), pointMax, speed, huog);
        });
        return (f, turtle);
    }

    [Fact]
    public void A_turtle_set_to_walk_left_walks_left_first_whatever_its_speed_sign_and_keeps_to_its_beat()
    {
        var (f, turtle) = TurtleScene(pointMax: 1f, speed: 2f, huog: false);
        var walk = turtle.GetComponent<Turtle>();
        f.host.StepFrames(3);
        Assert.True(walk.speed < 0f);
        Assert.True(turtle.transform.localScale.X < 0f);
        float minX = 0f, maxX = 0f;
        for (int i = 0; i < 400; i++)
        {
            f.host.Step();
            minX = MathF.Min(minX, turtle.transform.position.X);
            maxX = MathF.Max(maxX, turtle.transform.position.X);
            Assert.Equal(0f, turtle.GetComponent<PhysicsBody>().velocity.Y);
        }
        // One frame of walking past the edge before it turns.
        Assert.InRange(minX, -1.1f, -0.95f);
        Assert.InRange(maxX, 0.95f, 1.1f);
    }

    [Fact]
    public void A_blow_at_the_end_of_the_beat_turns_the_turtle_outward_and_the_beat_turns_it_back()
    {
        var (f, turtle) = TurtleScene(pointMax: 1f, speed: 2f, huog: true);
        var walk = turtle.GetComponent<Turtle>();
        f.host.StepFrames(3);
        while (turtle.transform.position.X < 1f) f.host.Step();
        // Now past the right end, turned left; a blow sends it right again, out of its beat.
        f.host.Step();
        Assert.True(walk.speed < 0f);
        var sword = PlayerFixture.Box("sword", new Vector2(turtle.transform.position.X, 0.3f), new Vector2(0.3f, 0.3f), "WeaponPlayer", 0, trigger: true);
        for (int i = 0; i < 10 && walk.speed < 0f; i++) f.host.Step();
        Assert.True(walk.speed > 0f);
        Scene.Destroy(sword);
        f.host.StepFrames(2);
        Assert.True(walk.speed < 0f);
        Assert.True(turtle.transform.position.X < 1.2f);
    }

    [Fact]
    public void The_bar_shows_on_the_first_damage_shrinks_with_health_never_grows_and_stays_unmirrored()
    {
        var (f, turtle) = TurtleScene(huog: false);
        var health = turtle.GetComponent<InforStrength>();
        health.MaxHealth = 4f;
        health.InitialHealth();
        var bar = turtle.transform.Find("HealthBar").sceneObject;
        var fill = bar.transform.Find("fill");
        f.host.StepFrames(3);
        Assert.False(bar.activeSelf);

        health.LoseHealth(1f);
        f.host.StepFrames(2);
        Assert.True(bar.activeSelf);
        Assert.Equal(0.75f, fill.localScale.X, 3);
        health.LoseHealth(2f);
        f.host.StepFrames(2);
        Assert.Equal(0.25f, fill.localScale.X, 3);
        health.AddHealth(2);
        f.host.StepFrames(2);
        Assert.Equal(0.25f, fill.localScale.X, 3);

        // Walking left, the turtle is mirrored; the bar mirrors back so it reads the same way.
        Assert.True(turtle.transform.localScale.X < 0f);
        Assert.True(bar.transform.localScale.X < 0f);
    }

    [Fact]
    public void A_killed_turtle_shows_one_puff_hides_its_bar_and_is_removed_and_a_dry_pool_still_lets_it_die()
    {
        foreach (int puffs in new[] { 2, 0 })
        {
            var (f, turtle) = TurtleScene(puffs: puffs);
            var health = turtle.GetComponent<InforStrength>();
            var bar = turtle.transform.Find("HealthBar").sceneObject;
            var pool = SceneContext.Current.Pool("EffectEnemyDead");
            f.host.StepFrames(2);
            health.LoseHealth(1f);
            f.host.Step();
            health.LoseHealth(5f);
            for (int i = 0; i < 6; i++) f.host.Step();
            Assert.Equal(puffs == 0 ? 0 : 1, pool.listObjPools.Count(o => o.activeSelf));
            Assert.False(bar.activeSelf);
            Assert.False(turtle.alive);
            Assert.Equal(0f, health.Get_Health);
        }
    }
}

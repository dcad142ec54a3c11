using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>The rope elevator and the spring, with the fixture's hero.</summary>
public class ElevatorSpringTests
{
    const float CarX = 8f, StopY = 4f;

    static (PlayerFixture f, Elevator car, LineRenderElevator rope) WithElevator(Vector2 heroAt)
    {
        Elevator car = null;
        var f = PlayerFixture.Start(heroAt, _ =>
        {
            var stop = new SceneObject("stop");
            stop.transform.position = new Vector3(CarX, StopY, 0);
            car = ElevatorTemplate.Build(new Vector2(CarX, 0f), stop, speed: 1.5f).GetComponent<Elevator>();
        });
        return (f, car, Scene.FindObjectOfType<LineRenderElevator>());
    }

    [Fact]
    public void The_car_waits_for_its_rope_then_hauls_the_hero_up_and_parks_level_with_its_stop()
    {
        var (f, car, rope) = WithElevator(new Vector2(CarX, PlayerFixture.StandingY));
        f.host.StepFrames(3);
        Assert.True(car.playerInElevator);
        int frames = 3;
        while (!car.active && frames < 400) { f.host.Step(); frames++; Assert.Null(car.rig); }
        // 0.1 / 15 of the way per frame: the rope needs 150 frames of the hero waiting.
        Assert.InRange(frames, 145, 152);
        f.host.StepFrames(2);
        Assert.True(car.activing);
        Assert.NotNull(car.spr);
        Assert.Same(car.transform, f.hero.transform.parent);
        Assert.Equal(Elevator.RiderLayer, f.hero.layer);
        Assert.False(car.GetComponentInChildren<OneWayPlatform>(includeInactive: true).enabled);

        for (int i = 0; i < 1200 && car.spr != null; i++) f.host.Step();
        Assert.Null(car.spr);
        f.host.StepFrames(60);
        Assert.Null(car.GetComponent<PhysicsBody>());
        Assert.False(car.transform.GetChild(1).sceneObject.activeSelf);
        Assert.Equal(StopY, car.transform.position.Y, 0.15f);
        // The rope follows the car to the end, and the hero stands in it.
        Assert.Equal(car.transform.position.Y + ElevatorTemplate.CarHeight, rope.line.GetPosition(1).Y, 0.01f);
        Assert.Equal(car.transform.position.Y + PlayerFixture.StandingY, f.Y, 0.1f);
        Assert.True(f.control.grounded);
    }

    [Fact]
    public void A_hero_left_in_a_car_that_is_destroyed_falls_clear_of_it()
    {
        var (f, car, _) = WithElevator(new Vector2(CarX, PlayerFixture.StandingY));
        while (!car.activing) f.host.Step();
        f.host.StepFrames(60);
        Assert.Same(car.transform, f.hero.transform.parent);
        float y = f.Y;
        Scene.Destroy(car.sceneObject);
        f.host.StepFrames(120);
        Assert.False(f.hero.destroyed);
        Assert.Null(f.hero.transform.parent);
        Assert.True(f.Y < y, "it fell");
        Assert.Equal(PlayerFixture.StandingY, f.Y, 0.1f);
    }

    /// <summary>Shortens a spring as the car does, and nothing else: the physics of a climb, without the car's own code.</summary>
    sealed class Shorten : Behaviour
    {
        public SpringJoint spring;
        public float speed;
        protected override void OnUpdate() => spring.distance = MathHelper.Lerp(spring.distance, 0f, Time.deltaTime * speed);
    }

    /// <summary>
    /// Each phase against the same frames with the car and its rope switched off and the same physics going on,
    /// so the physics engine's own bytes (a little per island and step) cancel out.
    /// </summary>
    [Fact]
    public void Waiting_for_the_rope_and_riding_up_allocate_nothing_per_frame()
    {
        var (f, car, rope) = WithElevator(new Vector2(CarX, PlayerFixture.StandingY));
        f.host.StepFrames(10);
        long waiting = RidingTests.Allocated(f.host, 60);
        Assert.False(car.active);
        rope.enabled = false;
        long idle = RidingTests.Allocated(f.host, 60);
        Assert.InRange(waiting - idle, long.MinValue, 0);

        // The climb, from the same start in two runs: the car's own, and a stand-in's doing only its physics.
        long Climb(bool standIn)
        {
            var (g, c, r) = WithElevator(new Vector2(CarX, PlayerFixture.StandingY));
            while (!c.activing) g.host.Step();
            if (standIn)
            {
                c.enabled = false;
                r.enabled = false;
                c.sceneObject.Add(new Shorten { spring = c.spr, speed = c.speed });
            }
            long bytes = RidingTests.Allocated(g.host, 100);
            Assert.NotNull(c.spr);
            return bytes;
        }
        long hauling = Climb(false), held = Climb(true);
        Assert.InRange(hauling - held, long.MinValue, 0);
    }

    [Fact]
    public void A_rope_already_down_hauls_nothing_until_the_hero_steps_in()
    {
        var (f, car, rope) = WithElevator(new Vector2(2f, PlayerFixture.StandingY));
        f.host.StepFrames(2);
        rope.points01 = rope.points02;
        rope.pointsALongLine = rope.points02.position;
        f.host.StepFrames(60);
        Assert.True(car.active);
        Assert.False(car.activing);
        Assert.Null(car.rig);

        f.Place(CarX, PlayerFixture.StandingY + 0.05f);
        f.host.StepFrames(3);
        Assert.True(car.activing);
        Assert.NotNull(car.rig);
    }

    /// <summary>The game's hero weighs this (box, feet detector); the fixture's is bigger.</summary>
    const float HeroMass = 1.044f;

    /// <summary>The fixture hero with a spring on its ground at x = 5 and the audio service.</summary>
    static (PlayerFixture f, SpringManager spring) WithSpring(Vector2 heroAt, float force = SpringTemplate.DefaultForce)
    {
        SpringManager spring = null;
        AudioManager.ResetForNewProcess();
        var f = PlayerFixture.Start(heroAt, _ =>
        {
            GameAudio.AddServices("forest");
            spring = SpringTemplate.Build(new Vector2(5f, 0f), force).GetComponent<SpringManager>();
        });
        return (f, spring);
    }

    [Fact]
    public void A_hero_landing_on_a_spring_is_thrown_higher_than_its_own_jump()
    {
        var (f, spring) = WithSpring(new Vector2(5f, 3f));
        f.body.mass = HeroMass;
        float top = 0f;
        bool wasOnSpring = false;
        for (int i = 0; i < 150; i++)
        {
            f.host.Step();
            wasOnSpring |= f.control.grounded_spring;
            top = MathF.Max(top, f.Y);
        }
        Assert.True(wasOnSpring);
        Assert.True(spring.audio_source.isPlaying || spring.audio_source.time == 0f);
        // The hero's own jump rises 10² / (2 × 9.81 × 3) ≈ 1.7 above where it stood.
        float standing = SpringTemplate.Height + PlayerFixture.StandingY;
        Assert.True(top - standing > 3f, $"rose {top - standing}");
        Assert.False(f.control.grounded_spring && f.Y > standing + 1f);
    }

    [Fact]
    public void The_springs_force_is_tuned_to_the_weight_of_the_games_hero()
    {
        SceneObject hero = null;
        Scene.Register("spring-hero-weight", () => { hero = HeroTemplate.Build(new Vector2(0f, 5f)); hero.SetActive(true); });
        var host = new GameHost();
        host.LoadScene("spring-hero-weight");
        host.StepFrames(2);
        Assert.Equal(HeroMass, hero.GetComponent<PhysicsBody>().mass, 0.01f);
    }

    [Theory]
    [InlineData(0.6f, -2f, true)]
    [InlineData(0.6f, 0.1f, true)]
    [InlineData(0.15f, -2f, false)]
    [InlineData(0.6f, 0.5f, false)]
    public void A_spring_fires_only_for_a_hero_above_it_that_is_not_rising(float above, float vy, bool fires)
    {
        var (f, spring) = WithSpring(new Vector2(1f, PlayerFixture.StandingY));
        f.host.StepFrames(2);
        // Off to the side of the spring at that height, so only this one contact is reported.
        f.Place(1f, spring.transform.position.Y + above);
        f.body.velocity = new Vector2(0f, vy);
        spring.OnTriggerEnter(f.hero.GetComponent<BoxCollider>());
        Assert.Equal(fires, f.control.grounded_spring);
        Assert.Equal(fires, spring.audio_source.isPlaying);
        f.host.Step();
        Assert.Equal(fires, spring.anim.IsInState("spring_active"));
    }

    [Fact]
    public void A_spring_still_sounding_from_a_bounce_is_not_started_again()
    {
        var (f, spring) = WithSpring(new Vector2(1f, PlayerFixture.StandingY));
        f.host.StepFrames(2);
        var box = f.hero.GetComponent<BoxCollider>();
        f.Place(1f, spring.transform.position.Y + 0.6f);
        spring.OnTriggerEnter(box);
        f.host.StepFrames(6);
        float played = spring.audio_source.time;
        Assert.True(played > 0f);
        f.body.velocity = Vector2.Zero;
        spring.OnTriggerEnter(box);
        Assert.True(spring.audio_source.time >= played);
    }
}

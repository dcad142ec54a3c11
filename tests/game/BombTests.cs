/*
 * Runs bombs inside a stepped game host and checks their fuse, bounce, blast, removal and map
 * fields. Start builds a scene with a hero and one bomb and returns handles to both. A test then
 * calls the Bom methods directly, or places the hero where contact will trigger them, steps
 * frames, and reads the blast collider, the body or a health value. Time passes only by stepping,
 * so fuse lengths are counted in frames. The map tests at the end go through MapPlacing instead of
 * Start.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Game.Content;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

public class BombTests
{
    sealed class Scene1
    {
        public PlayerFixture f;
        public SceneObject bomb;
        public Bom bom;
        public CircleCollider blast;
    }

    /// <summary>
    /// The default heroX of -30 keeps the hero far away, so he does not touch the bomb until a test
    /// arranges it. The extra callback runs before the bomb is built, and two frames have already
    /// passed when the scene is returned.
    /// </summary>
    static Scene1 Start(Vector2 at, float heroX = -30f, Action<PlayerFixture> extra = null, float releaseWidth = 0.5f, float releaseHeight = 0.5f)
    {
        var s = new Scene1();
        s.f = PlayerFixture.Start(heroAt: new Vector2(heroX, PlayerFixture.StandingY), extra: fx =>
        {
            extra?.Invoke(fx);
            s.bomb = BombTemplate.Build(at, velociX: 1.5f, velociY: 3f, releaseWidth: releaseWidth, releaseHeight: releaseHeight);
        });
        // The bomb exists only after the fixture has run its callback, so its parts are looked up
        // here and not inside it.
        s.bom = s.bomb.GetComponent<Bom>();
        s.blast = s.bom.circle;
        s.f.host.StepFrames(2);
        return s;
    }

    /// <summary>
    /// Makes a collider to pass straight to OnTriggerEnter, so a contact can be staged without
    /// moving bodies into each other. Only the tag tells the bomb what touched it.
    /// </summary>
    static Collider Tagged(string tag)
    {
        var o = new SceneObject(tag) { tag = tag };
        return o.Add(new BoxCollider());
    }

    /// <summary>Seconds from now until the blast area comes on, or -1 if it does not within two seconds.</summary>
    static float SecondsToBlast(Scene1 s)
    {
        // The step comes before the check, so the result is a whole number of frames: at 60 frames
        // a second, a blast on the 6th step gives 0.1 and one on the 48th gives 0.8. The -1 for no
        // blast lies outside the ranges the callers accept.
        for (int i = 1; i <= 120; i++)
        {
            s.f.host.Step();
            if (s.blast.enabled) return i * GameHost.DefaultFrameSeconds;
        }
        return -1f;
    }

    [Theory]
    [InlineData("Player", 0.1f)]
    [InlineData("WeaponPlayer", 0.8f)]
    public void A_bomb_touched_by_the_hero_blows_at_once_and_struck_by_the_weapon_a_little_later(string tag, float fuse)
    {
        var s = Start(new Vector2(0f, 3f));
        s.bom.OnTriggerEnter(Tagged(tag));
        Assert.True(s.bom.bomm);
        // The tolerance of 0.02 is a little more than one frame of 1/60 s, so the fuse may end one
        // step early or late.
        Assert.InRange(SecondsToBlast(s), fuse - 0.02f, fuse + 0.02f);
        s.f.host.StepFrames(30);
        Assert.False(s.bomb.alive);
    }

    [Fact]
    public void Touched_and_struck_together_the_first_blast_destroys_the_bomb()
    {
        var s = Start(new Vector2(0f, 3f));
        s.bom.OnTriggerEnter(Tagged("WeaponPlayer"));
        s.bom.OnTriggerEnter(Tagged("Player"));
        Assert.InRange(SecondsToBlast(s), 0.08f, 0.12f);
        // Thirty frames after a blast at about 0.1 s is about 0.6 s, still short of the 0.8 s fuse
        // the weapon started. The bomb must therefore be gone because of the first blast, not the
        // second.
        s.f.host.StepFrames(30);
        Assert.False(s.bomb.alive);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_last_of_the_fuse_is_lit_once_however_many_contacts_follow()
    {
        var s = Start(new Vector2(0f, 3f));
        s.bom.SetBom();
        s.bom.BomAttack();
        // Taken after the first BomAttack and compared by reference below, so a second call that
        // swapped the picture again would show.
        var lit = s.bomb.GetComponent<SpriteRenderer>().sprite;
        Assert.False(s.bom.parti1.sceneObject.activeSelf);
        // Whatever moves it after that is not undone by a second call.
        s.bom.parti1.sceneObject.SetActive(true);
        // A velocity that is neither zero nor the bounce of (1.5, 3), so a second call that
        // stopped or bounced the bomb could not leave it unchanged by accident.
        s.bom.rigid.velocity = new Vector2(0.7f, 0f);
        s.bom.BomAttack();
        Assert.Equal(new Vector2(0.7f, 0f), s.bom.rigid.velocity);
        Assert.True(s.bom.parti1.sceneObject.activeSelf);
        Assert.Same(lit, s.bomb.GetComponent<SpriteRenderer>().sprite);
    }

    [Fact]
    public void A_bomb_bounces_on_platforms_only_once_released_and_stays_where_it_lands_once_lit()
    {
        var s = Start(new Vector2(0f, 3f));
        var platform = Tagged("Platform");
        s.bom.OnTriggerEnter(platform);
        // Until SetBom is called the bomb is kinematic, and touching a platform must not start it
        // moving.
        Assert.Equal(Vector2.Zero, s.bom.rigid.velocity);
        Assert.True(s.bom.rigid.isKinematic);
        s.bom.SetBom();
        Assert.False(s.bom.rigid.isKinematic);
        s.bom.OnTriggerEnter(platform);
        // The bounce sets the velocity to the velociX and velociY that Start gave the template,
        // whatever the bomb's speed was before.
        Assert.Equal(new Vector2(1.5f, 3f), s.bom.rigid.velocity);
        s.bom.BomAttack();
        s.bom.OnTriggerEnter(platform);
        Assert.True(s.bom.rigid.isKinematic);
    }

    [Fact]
    public void The_hero_walking_under_a_bomb_drops_it_and_it_bounces_along_the_ground()
    {
        var s = Start(new Vector2(0f, 3f), heroX: -30f, releaseWidth: 1f, releaseHeight: 3f);
        // The hero stands 0.2 from the bomb's x, within half the release width of 1. He is made
        // kinematic so that he stays where he is put.
        s.f.Place(-0.2f, PlayerFixture.StandingY);
        s.f.body.isKinematic = true;
        s.f.host.StepFrames(2);
        Assert.True(s.bom.set);
        // The hero is taken away again before the bomb comes down, because touching him would
        // light the short fuse and end the bounce.
        s.f.Place(-30f, PlayerFixture.StandingY);
        float lowest = float.MaxValue, rose = 0f;
        for (int i = 0; i < 90; i++)
        {
            s.f.host.Step();
            float y = s.bomb.transform.position.Y;
            // The lowest point is updated first, so rose is the greatest climb above the lowest
            // height so far and is never negative. Heights of 3, 0.4 and 0.9 give a lowest of 0.4
            // and a rise of 0.5, while a bomb that only falls leaves it at 0.
            lowest = MathF.Min(lowest, y);
            rose = MathF.Max(rose, y - lowest);
        }
        Assert.InRange(lowest, 0f, 0.6f);
        Assert.True(rose > 0.2f, "it bounced");
        Assert.True(s.bomb.transform.position.X > 0.5f, "it rolled on along its bounce");
    }

    [Fact]
    public void The_blast_hurts_an_enemy_and_the_hero_caught_in_it_once_each_per_entry()
    {
        InforStrength turtle = null;
        // Hero and turtle stand 0.8 to either side of the bomb, and the turtle has speed 0, so
        // both are inside the blast from its start.
        var s = Start(new Vector2(0f, 0f), heroX: 0.8f, extra: fx =>
            turtle = TurtleTemplate.Build(new Vector2(-0.8f, 0f), pointMax: 0.01f, speed: 0f).GetComponent<InforStrength>());
        s.f.body.isKinematic = true;
        float hero = s.f.health.Get_Health, enemy = turtle.Get_Health;
        s.bom.BomDamege();
        // Twenty frames inside the area must cost exactly one point each, which shows that loss
        // comes from entering and not from staying.
        s.f.host.StepFrames(20);
        Assert.Equal(hero - 1f, s.f.health.Get_Health);
        Assert.Equal(enemy - 1f, turtle.Get_Health);
        // Out of the area and back in while it is still live: a second entry, a second loss.
        s.f.Place(5f, PlayerFixture.StandingY);
        s.f.host.StepFrames(2);
        s.f.Place(0.8f, PlayerFixture.StandingY);
        s.f.host.StepFrames(2);
        Assert.Equal(hero - 2f, s.f.health.Get_Health);
    }

    [Fact]
    public void The_heros_thrown_bomb_blowing_up_by_an_enemy_hurts_it()
    {
        InforStrength turtle = null;
        SceneObject thrown = null;
        // Start is not used because the thrown bomb comes from BoomTemplate and carries a
        // BoomProjectile, not a Bom. It is placed 0.8 to the left of the turtle, with the hero far
        // off at -30.
        var f = PlayerFixture.Start(heroAt: new Vector2(-30f, PlayerFixture.StandingY), extra: fx =>
        {
            turtle = TurtleTemplate.Build(new Vector2(2f, 0f), pointMax: 0.01f, speed: 0f).GetComponent<InforStrength>();
            thrown = BoomTemplate.Build();
            thrown.transform.position = new Vector3(1.2f, 0.4f, 0f);
        });
        float before = turtle.Get_Health;
        f.host.Step();
        thrown.GetComponent<BoomProjectile>().BomAttack(f.hero);
        f.host.StepFrames(40);
        Assert.Equal(before - 1f, turtle.Get_Health);
    }

    [Fact]
    public void An_enemy_or_a_bomb_that_falls_out_of_the_level_is_removed()
    {
        SceneObject bear = null;
        // Beyond the end of the fixture's ground, over nothing.
        SceneObject shroom = null;
        var s = Start(new Vector2(140f, 3f), extra: fx =>
        {
            bear = BearTemplate.Build(new Vector2(160f, 5f));
            shroom = ShroomTemplate.Build(new Vector2(200f, 5f));
        });
        // The bomb hangs still until released, so without this call it would not fall. The shroom
        // is set going in the same way, while the bear needs no call.
        s.bom.SetBom();
        shroom.GetComponent<ShroomMove>().SetShroom();
        s.f.host.StepFrames(400);
        Assert.False(s.bomb.alive);
        Assert.False(bear.alive);
        Assert.False(shroom.alive);
    }

    [Theory]
    [InlineData("releaseWidth", "float", "0")]
    [InlineData("releaseHeight", "float", "-2")]
    public void A_map_bomb_with_no_release_area_is_refused_naming_file_object_and_field(string field, string type, string value)
    {
        // Throws accepts exactly this exception type. The cases cover a zero and a negative size,
        // and the message must lead a map maker to the file, the object and the field.
        var e = Assert.Throws<MapFormatException>(() => MapPlacing.Make("Bomb", field, type, value));
        Assert.Contains("Level97.tmj", e.Message);
        Assert.Contains("object 4 'beat'", e.Message);
        Assert.Contains($"field '{field}'", e.Message);
    }

    [Fact]
    public void A_level_may_set_every_bear_and_bomb_field()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        // The 72 cells are 6 rows of 12 from the top down, so indices from 48 on are the bottom
        // two rows. Their top edge is at 4 × 128 = 512 pixels, the y at which the doors and the
        // bear are placed.
        var ground = string.Join(",", Enumerable.Range(0, 72).Select(i => i >= 48 ? 1 : 0));
        string json = $$"""
        { "orientation": "orthogonal", "width": 12, "height": 6, "tilewidth": 128, "tileheight": 128,
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 12, "height": 6, "data": [{{ground}}] },
            { "type": "objectgroup", "name": "Objects", "objects": [
              { "id": 1, "type": "DoorStart", "point": true, "x": 192, "y": 512 },
              { "id": 2, "type": "DoorEnd", "point": true, "x": 1344, "y": 512 },
              { "id": 3, "type": "Bear", "point": true, "x": 768, "y": 512, "properties": [
                  { "name": "patrolLeft", "type": "float", "value": 1.5 }, { "name": "patrolRight", "type": "float", "value": 2.5 },
                  { "name": "SpeedChase", "type": "float", "value": 1.5 }, { "name": "health", "type": "float", "value": 4 } ] },
              { "id": 4, "type": "Bomb", "point": true, "x": 1024, "y": 256, "properties": [
                  { "name": "veloci_x", "type": "float", "value": -1 }, { "name": "veloci_y", "type": "float", "value": 2 },
                  { "name": "releaseWidth", "type": "float", "value": 2 }, { "name": "releaseHeight", "type": "float", "value": 3 },
                  { "name": "hanging", "type": "bool", "value": true } ] } ] } ] }
        """;
        var map = MapPlacing.Load("Level96", json, out _);
        Assert.NotNull(map);
        MapPlacing.Play("Level96", map, 5);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var bear = Scene.FindObjectOfType<BearController>();
        Assert.Equal(1.5f, bear.SpeedChase);
        Assert.Equal(4f, bear.GetComponent<InforStrength>().MaxHealth);
        // The first waypoint lies patrolLeft to the left of the bear's starting place, so adding
        // 1.5 gives that place back. The second is then 2.5 to its right, 4 units from the first.
        // The bear's own position is not used, since it may have walked by now.
        float x = bear.wayPoints[0].transform.position.X + 1.5f;
        Assert.Equal(x + 2.5f, bear.wayPoints[1].transform.position.X, 3);
        var bom = Scene.FindObjectOfType<Bom>();
        Assert.Equal(new Vector2(-1f, 2f), bom.veloci);
        Assert.NotNull(Scene.Find("BombRope"));
    }
}

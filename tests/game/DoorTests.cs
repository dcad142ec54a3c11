/*
 * Runs the end, start and boss-level door behaviours inside a GameHost and checks what the hero,
 * the controls, the game state and the log look like after set amounts of time. DoorRig supplies
 * the shared parts: animator controllers, a hero, a door and a host whose scene is filled by a
 * callback. Each test lets that callback store references in fields or locals, so they are usable
 * only after DoorRig.Host returns. From there a test moves the hero by hand, steps time in 1/60 s
 * frames and compares states on both sides of a threshold.
 */
using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;
using Xunit;

namespace Thornwood.Tests.Game;

/// <summary>A door animator shaped like the real ones: closed, opening, "doorOpened", closing, gone.</summary>
static class DoorRig
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The opening and closing clips last 0.5 s, and the timings in the tests rest on that: at
    /// speed 1 a door stands open about 0.5 s after its trigger, at speed 10 after about 0.05 s.
    /// </summary>
    public static AnimatorController DoorController()
    {
        var c = new AnimatorController("door").Trigger("open").Trigger("close").Trigger("disappear");
        c.State("doorClosed", new AnimationClip("closed", 1f, loop: true));
        c.State("doorOpening", new AnimationClip("opening", 0.5f)).Hook(new SMB_doorOpen());
        c.State("doorOpened", new AnimationClip("opened", 1f, loop: true));
        c.State("doorClosing", new AnimationClip("closing", 0.5f)).Hook(new SMB_doorClose());
        c.State("doorGone", new AnimationClip("gone", 1f, loop: true));
        c.Default("doorClosed");
        c.Transition("doorClosed", "doorOpening").IfTrigger("open");
        c.Transition("doorOpening", "doorOpened").AfterExitTime();
        c.Transition("doorOpened", "doorClosing").IfTrigger("close");
        c.Transition("doorClosing", "doorClosed").AfterExitTime();
        // Being reachable from any state, the vanishing can cut off a closing that is still
        // running, which the entry door of the boss level relies on.
        c.FromAnyState("doorGone").IfTrigger("disappear");
        return c;
    }

    /// <summary>
    /// Only enter_door moves this animator, and in_door has no way out, so a test can still read
    /// that state long after the hero was taken. The other parameters are declared but lead nowhere
    /// here.
    /// </summary>
    static AnimatorController HeroController()
    {
        var c = new AnimatorController("hero").Trigger("enter_door").Bool("walk").Bool("jump").Trigger("dead").Trigger("hit");
        c.State("idle", new AnimationClip("idle", 1f, loop: true));
        c.State("in_door", new AnimationClip("in_door", 1f));
        c.Transition("idle", "in_door").IfTrigger("enter_door");
        return c;
    }

    /// <summary>
    /// The tag is what tag lookups find the hero by. A parent is given only where a test must see
    /// the hero detached from it.
    /// </summary>
    public static SceneObject Hero(Vector2 at, SceneObject parent = null)
    {
        var hero = new SceneObject("hero", parent) { tag = "Player" };
        hero.transform.position = new Vector3(at, 0);
        hero.Add(new PhysicsBody { gravityScale = 0f });
        hero.Add(new BoxCollider { size = new Vector2(0.8f, 1.2f) });
        hero.Add(new Animator { controller = HeroController() });
        hero.Add(new PlayerController());
        return hero;
    }

    /// <summary>
    /// Dresses an object made by the caller, so the same steps serve a scene object and a template.
    /// Callers add the door's behaviour afterwards, when the animator, sound source and trigger
    /// area are already in place.
    /// </summary>
    public static SceneObject Door(SceneObject door, Vector2 at, float areaWidth)
    {
        door.transform.position = new Vector3(at, 0);
        door.Add(new Animator { controller = DoorController() });
        door.Add(new SoundSource());
        door.Add(new BoxCollider { size = new Vector2(areaWidth, 2.4f), isTrigger = true });
        return door;
    }

    /// <summary>
    /// The log is cleared before loading, so messages from building the scene and from its first
    /// frame are kept for the asserts. One frame is stepped before returning, and tests read
    /// results of that frame, such as door.anim, straight away.
    /// </summary>
    public static GameHost Host(Action build)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Scene.Register("fixture", build);
        var host = new GameHost();
        // Has to follow the construction of the host and precede the load. Without gravity the
        // hero stays at the height where a test puts it, as there is no floor.
        Runtime.Current.PhysicsWorld.gravity = Vector2.Zero;
        host.LoadScene("fixture");
        host.Step(Frame);
        return host;
    }

    /// <summary>Puts the hero somewhere and lets physics see it there.</summary>
    public static void Place(GameHost host, SceneObject hero, Vector2 at, float seconds = 0.1f)
    {
        // The hero jumps to the spot without crossing what lies between. Contacts show up only
        // once frames have run, and the default 0.1 s gives about six of them.
        hero.transform.position = new Vector3(at, 0);
        host.StepSeconds(seconds, Frame);
    }
}

/// <summary>
/// Checks that opening depends on the hero's distance while ending the level depends on touching
/// the door's area, so either can happen without the other.
/// </summary>
public class DoorEndTests
{
    /// <summary>
    /// Filled by the callback in Level, so they are null until a test has called it. xUnit creates
    /// a new instance for each test case, so nothing carries over.
    /// </summary>
    SceneObject hero, controls, world;
    DoorEndProcess door;
    GameManager gm;
    /// <summary>
    /// Two separate clips, so that Assert.Same can tell which one the door put in its sound source.
    /// At 22050 Hz, 64 samples last about 3 ms.
    /// </summary>
    readonly AudioClip openSound = AudioClip.FromSamples("open", new float[64], 22050, 1);
    readonly AudioClip closeSound = AudioClip.FromSamples("close", new float[64], 22050, 1);

    /// <summary>
    /// The hero starts 10 units away, far outside the default opening distance of 1.5, so the door
    /// is still shut when a test begins.
    /// </summary>
    GameHost Level(float openDistance = 1.5f)
    {
        return DoorRig.Host(() =>
        {
            var manager = new SceneObject("GameManager") { tag = "GameController" };
            // Only its state is used here; its own flow is not under test.
            gm = manager.Add(new GameManager { state = GameManager.StateGame.Playing });
            gm.enabled = false;
            controls = new SceneObject("controls");
            world = new SceneObject("world");
            hero = DoorRig.Hero(new Vector2(-10, 0), world);
            var obj = DoorRig.Door(new SceneObject("door_end"), new Vector2(0, 0), 0.6f);
            // The initializer runs before Add, so the references are set by the time the behaviour
            // joins the object.
            door = obj.Add(new DoorEndProcess
            {
                player = hero, MoblieController = controls, distance = openDistance,
                audio_door_open = openSound, audio_door_close = closeSound,
            });
        });
    }

    /// <summary>
    /// The distances lie 0.1 on either side of the 1.5 limit, so a shifted limit or a reversed
    /// comparison fails one of the two cases.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.6f, false)]
    public void The_door_opens_on_distance_alone(float away, bool opens)
    {
        var host = Level();
        Assert.Equal(10f, door.anim.speed);
        DoorRig.Place(host, hero, new Vector2(-away, 0), 0.2f);
        Assert.Equal(opens, door.door_open);
        // At ten times speed the opening is over well within the 0.2 s.
        Assert.Equal(opens ? "doorOpened" : "doorClosed", door.anim.GetCurrentStateName());
        // Both spots are outside the 0.6 wide area, so even an open door must not end the level
        // yet.
        Assert.False(door.FinishLevel);
        if (opens) Assert.Same(openSound, door.audio_source.clip);
    }

    /// <summary>
    /// With an opening distance of 0 and the hero exactly on the door, the distance is not below
    /// the limit, so the door stays shut while the contact alone ends the level.
    /// </summary>
    [Fact]
    public void Entering_before_it_opened_still_ends_the_level_and_removes_the_hero_later()
    {
        var host = Level(openDistance: 0f);
        DoorRig.Place(host, hero, new Vector2(0, 0), 0.1f);

        Assert.False(door.door_open);
        Assert.True(door.FinishLevel);
        Assert.Equal(GameManager.StateGame.Ending, gm.state);
        Assert.Equal("Untagged", hero.tag);
        Assert.Null(Scene.FindWithTag("Player"));
        Assert.False(hero.GetComponent<PlayerController>().enabled);
        var body = hero.GetComponent<PhysicsBody>();
        Assert.True(body.isKinematic);
        Assert.Equal(Vector2.Zero, body.velocity);
        // The hero was built under world, so a null parent shows that the door detached it.
        Assert.Null(hero.transform.parent);
        Assert.Equal("in_door", hero.GetComponent<Animator>().GetCurrentStateName());
        Assert.False(controls.activeSelf);
        Assert.Equal(1f, door.anim.speed);
        Assert.True(door.timer > 0f);

        // With the 0.1 s already stepped this makes about 2.8 s since the contact, and the next
        // 0.3 s brings it to 3.1 s, so the removal must fall between the two.
        host.StepSeconds(2.7f, DoorRig.Frame);
        Assert.True(hero.alive);
        host.StepSeconds(0.3f, DoorRig.Frame);
        Assert.False(hero.alive);
        Assert.Equal(GameManager.StateGame.Ending, gm.state);
    }

    /// <summary>
    /// The state is set to Losing before the hero reaches the door, and the door must leave it
    /// alone. The later 4 s outlast the roughly 3 s removal delay, so a removal started by mistake
    /// would show.
    /// </summary>
    [Fact]
    public void A_hero_dying_at_the_door_is_not_taken()
    {
        var host = Level();
        gm.state = GameManager.StateGame.Losing;
        DoorRig.Place(host, hero, new Vector2(0, 0), 1.0f);
        Assert.False(door.FinishLevel);
        Assert.Equal(GameManager.StateGame.Losing, gm.state);
        Assert.Equal("Player", hero.tag);
        Assert.True(hero.GetComponent<PlayerController>().enabled);
        host.StepSeconds(4f, DoorRig.Frame);
        Assert.True(hero.alive);
    }

    /// <summary>
    /// The scene holds no hero, controls or game manager, so neither the fields nor a tag lookup
    /// can supply them. Unlike the start door, this one must log the lack and not ask to quit.
    /// </summary>
    [Fact]
    public void Missing_references_are_reported_and_play_goes_on()
    {
        DoorEndProcess lonely = null;
        var host = DoorRig.Host(() =>
        {
            lonely = DoorRig.Door(new SceneObject("door_end"), Vector2.Zero, 0.6f).Add(new DoorEndProcess());
        });
        host.StepSeconds(0.5f, DoorRig.Frame);
        Assert.True(Log.Contains("Door end error null obj !!"));
        Assert.True(Log.Contains("Player not found in end door obj !!"));
        Assert.False(Runtime.Current.QuitRequested);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("threw"));
    }
}

public class DoorStartTests
{
    /// <summary>
    /// Follows one start door from held back, through opening and open, to closing behind the hero.
    /// The hero and controls begin inactive, so seeing them active proves that the door switched
    /// them on.
    /// </summary>
    [Fact]
    public void The_hero_and_controls_appear_once_the_door_stands_open_and_it_closes_behind_the_hero()
    {
        SceneObject hero = null, controls = null, doorObj = null;
        DoorStartProcess door = null;
        var openSound = AudioClip.FromSamples("open", new float[64], 22050, 1);
        var closeSound = AudioClip.FromSamples("close", new float[64], 22050, 1);
        var host = DoorRig.Host(() =>
        {
            hero = DoorRig.Hero(new Vector2(0, 0));
            hero.SetActive(false);
            controls = new SceneObject("controls");
            controls.SetActive(false);
            doorObj = DoorRig.Door(new SceneObject("door_start"), Vector2.Zero, 1.4f);
            door = doorObj.Add(new DoorStartProcess
            {
                player = hero, MobileController = controls, audio_door_open = openSound, audio_door_close = closeSound,
            });
            // The start screen holds the door back during its intro.
            doorObj.SetActive(false);
        });
        host.StepSeconds(1f, DoorRig.Frame);
        Assert.False(hero.activeSelf);

        // The opening begins here, not at load. The first check comes at 0.3 s, inside the 0.5 s
        // clip, and the second at 0.7 s, past its end.
        doorObj.SetActive(true);
        host.StepSeconds(0.3f, DoorRig.Frame);
        Assert.Equal("doorOpening", door.anim.GetCurrentStateName());
        Assert.Same(openSound, door.audio_source.clip);
        Assert.False(hero.activeSelf);
        Assert.False(controls.activeSelf);

        host.StepSeconds(0.4f, DoorRig.Frame);
        Assert.Equal("doorOpened", door.anim.GetCurrentStateName());
        Assert.True(door.opened);
        Assert.True(hero.activeSelf);
        Assert.True(controls.activeSelf);

        // Standing in the doorway keeps it open; walking out closes it.
        host.StepSeconds(0.5f, DoorRig.Frame);
        Assert.Equal("doorOpened", door.anim.GetCurrentStateName());
        // At x = 4 the hero is clear of the 1.4 wide area. Only 0.1 s passes, so the 0.5 s closing
        // clip is still playing when the state is read.
        DoorRig.Place(host, hero, new Vector2(4, 0), 0.1f);
        Assert.Equal("doorClosing", door.anim.GetCurrentStateName());
        Assert.Same(closeSound, door.audio_source.clip);
        Assert.True(hero.activeSelf);
    }

    /// <summary>
    /// The controls are supplied and only the player is left out, so the logged error and the quit
    /// request come from the missing hero alone.
    /// </summary>
    [Fact]
    public void A_start_door_without_the_hero_quits_the_game()
    {
        var host = DoorRig.Host(() =>
        {
            DoorRig.Door(new SceneObject("door_start"), Vector2.Zero, 1.4f).Add(new DoorStartProcess { MobileController = new SceneObject("controls") });
        });
        host.Step(DoorRig.Frame);
        Assert.True(Log.Contains("Door start error null empty obj!!!"));
        Assert.True(Runtime.Current.QuitRequested);
    }
}

/// <summary>
/// Covers the director that copies a door template twice: once for the hero's entry, and again as
/// an exit after the boss has been dead long enough.
/// </summary>
public class DoorManagerTests
{
    SceneObject hero, controls, bossObj;
    InforStrength boss;
    UIPlayerHealth healthUI;
    DoorManager director;
    readonly List<SceneObject> made = new();

    /// <summary>
    /// Hero, controls and health display all start switched off, so the tests can see the director
    /// turn them on.
    /// </summary>
    GameHost BossLevel()
    {
        return DoorRig.Host(() =>
        {
            hero = DoorRig.Hero(new Vector2(-6.24f, -3.27f));
            hero.SetActive(false);
            controls = new SceneObject("controls");
            controls.SetActive(false);
            bossObj = new SceneObject("boss") { tag = "Boss" };
            boss = bossObj.Add(new InforStrength { MaxHealth = 10, currentHealth = 10, type = InforStrength.TypeInforStrength.Boss });
            var ui = new SceneObject("health") { tag = "PlayerHealthUI" };
            healthUI = ui.Add(new UIPlayerHealth());
            healthUI.enabled = false;

            // The template is fully dressed before the director gets it. Its DoorTrigger is what
            // DoorsAt later counts on the copies.
            var template = Scene.NewTemplate("door");
            DoorRig.Door(template, Vector2.Zero, 3f);
            template.Add(new DoorTrigger());
            director = new SceneObject("doors").Add(new DoorManager
            {
                player = hero, MobileController = controls, boss = bossObj, Door = template,
            });
        });
    }

    /// <summary>
    /// Compares x and y only, within 0.001. Returning a count instead of a yes or no lets a test
    /// notice a second door on the same spot.
    /// </summary>
    int DoorsAt(Vector2 p)
    {
        int n = 0;
        foreach (var t in Scene.FindObjectsOfType<DoorTrigger>())
            if (Vector2.Distance(new Vector2(t.transform.position.X, t.transform.position.Y), p) < 1e-3f) n++;
        return n;
    }

    [Fact]
    public void The_entry_door_releases_the_hero_once_open_and_vanishes_after_the_hero_leaves()
    {
        var host = BossLevel();
        Assert.Equal(1, DoorsAt(director.posDoorOpen));
        Assert.Equal(DoorManager.StateDoor.opening, director.stateDoor);
        Assert.False(hero.activeSelf);

        host.StepSeconds(0.6f, DoorRig.Frame);
        Assert.Equal(DoorManager.StateDoor.opened, director.stateDoor);
        Assert.True(director.playerCome);
        Assert.True(hero.activeSelf);
        Assert.True(controls.activeSelf);
        Assert.True(healthUI.enabled);
        // Kept in a local because director.door refers to the exit door once that one has been
        // spawned.
        var entry = director.door;
        Assert.Equal("doorClosing", entry.GetComponent<Animator>().GetCurrentStateName());

        DoorRig.Place(host, hero, new Vector2(-1f, -3.27f), 0.1f);
        Assert.Equal("doorGone", entry.GetComponent<Animator>().GetCurrentStateName());
        Assert.Equal(DoorManager.StatePlayer.none, director.statePlayer);
        // Together with the 0.1 s of Place this is 2.9 s after leaving, and the next step makes
        // 3.1 s, which brackets the door's removal.
        host.StepSeconds(2.8f, DoorRig.Frame);
        Assert.True(entry.alive);
        host.StepSeconds(0.2f, DoorRig.Frame);
        Assert.False(entry.alive);
        Assert.False(Log.Contains("error nulll exception !!"));
    }

    /// <summary>
    /// The count reaches about 4 s, pauses while the boss has health, then goes on: 4 + 2.8 = 6.8 s
    /// gives no door, and 0.4 s more makes 7.2 s and one door.
    /// </summary>
    [Fact]
    public void The_exit_door_comes_seven_seconds_of_boss_death_later_and_only_once()
    {
        var host = BossLevel();
        host.StepSeconds(1f, DoorRig.Frame);
        DoorRig.Place(host, hero, new Vector2(-1f, -3.27f), 0.2f);

        boss.currentHealth = 0;
        host.StepSeconds(4f, DoorRig.Frame);
        // The boss back on its feet stops the count without resetting it.
        boss.currentHealth = 5;
        host.StepSeconds(10f, DoorRig.Frame);
        Assert.InRange(director.timer, 3.9f, 4.1f);
        Assert.False(director.doorSpawnEnd);

        // Health below zero must count as dead just as zero did above.
        boss.currentHealth = -3;
        host.StepSeconds(2.8f, DoorRig.Frame);
        Assert.Equal(0, DoorsAt(director.posDoorClose));
        host.StepSeconds(0.4f, DoorRig.Frame);
        Assert.True(director.doorSpawnEnd);
        Assert.Equal(1, DoorsAt(director.posDoorClose));
        // The boss stays dead for this whole time, so a director that kept spawning would leave a
        // second door here.
        host.StepSeconds(20f, DoorRig.Frame);
        Assert.Equal(1, DoorsAt(director.posDoorClose));
    }

    [Fact]
    public void The_hero_walks_into_the_exit_door_only_from_close_to_its_centre()
    {
        var host = BossLevel();
        host.StepSeconds(1f, DoorRig.Frame);
        DoorRig.Place(host, hero, new Vector2(-3f, -3.27f), 0.2f);
        boss.currentHealth = 0;
        host.StepSeconds(7.2f, DoorRig.Frame);
        Assert.True(director.doorSpawnEnd);
        var exit = director.door;

        // Inside the doorway but a unit from its centre: not taken.
        DoorRig.Place(host, hero, new Vector2(1f, -3.27f), 0.5f);
        Assert.Equal(DoorManager.StatePlayer.enterDoor, director.statePlayer);
        Assert.True(hero.GetComponent<PlayerController>().enabled);

        // At 0.3 from the centre the hero is taken, at 1 it was not, so the limit lies somewhere
        // between the two.
        DoorRig.Place(host, hero, new Vector2(0.3f, -3.27f), 0.1f);
        Assert.False(hero.GetComponent<PlayerController>().enabled);
        Assert.Equal("in_door", hero.GetComponent<Animator>().GetCurrentStateName());
        Assert.Equal(DoorManager.StatePlayer.none, director.statePlayer);
        Assert.False(Log.Contains("Finish Level"));

        // Brings the time since entering to 3.2 s. The hero goes and the finish is logged only
        // now, while the exit door stays.
        host.StepSeconds(3.1f, DoorRig.Frame);
        Assert.False(hero.alive);
        Assert.True(exit.alive);
        Assert.True(Log.Contains("Finish Level"));
    }
}

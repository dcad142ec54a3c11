using Microsoft.Xna.Framework;
using Thornwood.Game;
using Thornwood.Platform;

namespace Thornwood.Tests.Game;

/// <summary>Stands in for the level state machine: counts the game-over calls of the dead hero.</summary>
sealed class GameOverProbe : Behaviour, IGameOverScreen
{
    public int calls;
    public void ShowUIEndGame() => calls++;
}

/// <summary>Stands in for the level camera's follow behaviour.</summary>
sealed class FollowProbe : Behaviour, IPlayerFollowCamera { }

/// <summary>
/// A hero on a long strip of ground: body, box, feet detector (child 0), weapon (child 1), animator with
/// the parameters and attack state the behaviours use, health 10, and a main camera at the origin.
/// </summary>
sealed class PlayerFixture
{
    public const float HeroHeight = 1.2f, HeroWidth = 0.8f;
    /// <summary>Centre height of a hero standing on the ground, whose top is at y = 0.</summary>
    public const float StandingY = HeroHeight * 0.5f;

    public GameHost host;
    public SceneObject hero, ground, camera, controls, weapon;
    public PlayerController control;
    public PlayerCombatSystem combat;
    public InforStrength health;
    public PhysicsBody body;
    public Animator anim;
    public GroundDetected feet;
    public FallInAirDamagePlayer fall;
    public GameOverProbe gameOver;
    public FollowProbe follow;

    public static AnimatorController HeroController()
    {
        var c = new AnimatorController("hero")
            .Bool("walk").Bool("jump").Trigger("dead").Trigger("hit").Trigger("attack");
        c.State("idle", new AnimationClip("idle", 1f, loop: true));
        c.State("attack", new AnimationClip("attack", 0.3f)).Hook(new SMB_Attack());
        c.State("dead", new AnimationClip("dead", 1f));
        c.FromAnyState("attack").IfTrigger("attack");
        c.Transition("attack", "idle").AfterExitTime(1f);
        c.FromAnyState("dead").IfTrigger("dead");
        c.Default("idle");
        return c;
    }

    /// <summary>Builds the scene; <paramref name="extra"/> adds more objects to it, with the fixture's objects already made.</summary>
    public static PlayerFixture Start(Vector2 heroAt = default, Action<PlayerFixture> extra = null, bool withCamera = true)
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Screen.SetSize(1280, 720);
        var f = new PlayerFixture();
        if (heroAt == default) heroAt = new Vector2(0f, StandingY);
        Scene.Register("fixture", () =>
        {
            f.ground = Box("ground", new Vector2(0f, -0.5f), new Vector2(200f, 1f), "Platform", 13);
            f.BuildHero(heroAt);
            if (withCamera)
            {
                f.camera = new SceneObject("camera") { tag = "MainCamera" };
                f.camera.Add(new Camera { orthographicSize = 5f });
                f.follow = f.camera.Add(new FollowProbe());
            }
            var gm = new SceneObject("game") { tag = "GameController" };
            f.gameOver = gm.Add(new GameOverProbe());
            extra?.Invoke(f);
        });
        f.host = new GameHost();
        f.host.LoadScene("fixture");
        return f;
    }

    void BuildHero(Vector2 at)
    {
        controls = new SceneObject("controls");
        hero = new SceneObject("hero") { tag = "Player", layer = 9 };
        hero.transform.position = new Vector3(at, 0f);
        body = hero.Add(new PhysicsBody { freezeRotation = true });
        hero.Add(new BoxCollider { size = new Vector2(HeroWidth, HeroHeight) });
        anim = hero.Add(new Animator { controller = HeroController() });
        health = hero.Add(new InforStrength { type = InforStrength.TypeInforStrength.Player, MaxHealth = 10f, Damage = 2 });
        control = hero.Add(new PlayerController { moblie_controller = controls });
        hero.Add(new HandlePlatform());
        combat = hero.Add(new PlayerCombatSystem());
        fall = hero.Add(new FallInAirDamagePlayer());
        hero.Add(new PlayerMaxSpeedY());
        hero.Add(new PlayerInput());

        // The detector's box spans the lower half of the hero; its rays start 0.05 below the feet.
        var feetObj = new SceneObject("feet", hero) { layer = 9 };
        feetObj.Add(new BoxCollider { size = new Vector2(HeroWidth, HeroHeight * 0.5f), isTrigger = true });
        feet = feetObj.Add(new GroundDetected { offset = 0.05f });

        weapon = new SceneObject("weapon", hero) { tag = "WeaponPlayer", layer = 9 };
        weapon.transform.localPosition = new Vector3(0.7f, 0f, 0f);
        weapon.Add(new PolygonCollider
        {
            points = new[] { new Vector2(-0.3f, -0.3f), new Vector2(0.3f, -0.3f), new Vector2(0.3f, 0.3f), new Vector2(-0.3f, 0.3f) },
            isTrigger = true,
            enabled = false,
        });
        weapon.Add(new WeaponPlayer());
    }

    /// <summary>A static box; a trigger when <paramref name="trigger"/>.</summary>
    public static SceneObject Box(string name, Vector2 at, Vector2 size, string tag = "Untagged", int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { tag = tag, layer = layer };
        o.transform.position = new Vector3(at, 0f);
        o.Add(new BoxCollider { size = size, isTrigger = trigger });
        return o;
    }

    public Vector2 Velocity => body.velocity;
    public float X => hero.transform.position.X;
    public float Y => hero.transform.position.Y;

    /// <summary>Steps until the hero stands on ground (at most two seconds).</summary>
    public void Settle()
    {
        host.StepFrames(2);
        for (int i = 0; i < 120 && !(control.grounded && MathF.Abs(Velocity.Y) < 0.01f); i++) host.Step();
        if (!control.grounded) throw new InvalidOperationException("the hero never landed");
    }

    public void Place(float x, float y) => hero.transform.position = new Vector3(x, y, 0f);
}

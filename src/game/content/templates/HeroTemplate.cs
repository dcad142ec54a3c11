using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The things a level is made of, built in code: the hero, the doors, pickups and hazards.</summary>
public static class Templates
{
    public const int GroundLayer = 13, HeroLayer = 9;
    public const float HeroWidth = 0.6f, HeroHeight = 1.2f;
    static SpriteAtlas Main => Assets.Atlas("main");

    /// <summary>
    /// The hero, centred on its box: feet detector (child 0), stick's strike area (child 1, "WeaponPlayer"),
    /// then the painted parts. It waits inactive until the start door lets it out.
    /// </summary>
    public static SceneObject Hero(Vector2 feet)
    {
        var hero = new SceneObject("Hero") { tag = "Player", layer = HeroLayer };
        hero.transform.position = new Vector3(feet.X, feet.Y + HeroHeight / 2, 0);
        hero.Add(new PhysicsBody { freezeRotation = true });
        hero.Add(new BoxCollider { size = new Vector2(HeroWidth, HeroHeight), friction = 0f });
        hero.Add(new InforStrength { type = InforStrength.TypeInforStrength.Player, MaxHealth = 5f, Damage = 1, AttackSpeed = 0.35f, sound_get_hit = GameAudio.Source(hero, "hit") });
        var controller = hero.Add(new PlayerController { audio_water_hit = GameAudio.Source(hero, "splash"), audio_jump = GameAudio.Source(hero, "jump", volume: 0.7f) });
        hero.Add(new HandlePlatform());
        hero.Add(new PlayerCombatSystem { audio_attack = GameAudio.Source(hero, "attack") });
        hero.Add(new FallInAirDamagePlayer { audio_source = GameAudio.Source(hero, "land") });
        hero.Add(new PlayerMaxSpeedY());
        hero.Add(new PlayerInput());

        var feetDetector = new SceneObject("GroundDetected", hero) { layer = HeroLayer };
        feetDetector.transform.localPosition = new Vector3(0, -HeroHeight / 4, 0);
        feetDetector.Add(new BoxCollider { size = new Vector2(HeroWidth * 0.9f, HeroHeight / 2), isTrigger = true });
        feetDetector.Add(new GroundDetected { offset = 0.05f });

        var weapon = new SceneObject("Weapon", hero) { tag = "WeaponPlayer", layer = HeroLayer };
        weapon.transform.localPosition = new Vector3(0.55f, 0.1f, 0);
        weapon.Add(new PolygonCollider
        {
            points = new[] { new Vector2(-0.3f, -0.35f), new Vector2(0.35f, -0.35f), new Vector2(0.35f, 0.45f), new Vector2(-0.3f, 0.45f) },
            isTrigger = true, enabled = false,
        });
        weapon.Add(new WeaponPlayer { audio_source = GameAudio.Source(weapon, "hit") });

        var dust = new SceneObject("RunDust", hero);
        dust.transform.localPosition = new Vector3(-0.2f, -HeroHeight / 2, 0);
        controller.effect_run_player = dust.Add(new ParticleEffect
        {
            sprite = Main?["dust_1"], startSize = 0.35f, startLifetime = 0.45f, startSpeed = 0.6f, emissionRate = 14,
            maxParticles = 16, gravity = -0.05f, loop = true, playOnAwake = false, sortingLayerName = "Player", sortingOrder = -1,
            simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });

        // The painted hero stands on the box's bottom edge.
        HeroFigure.Build(hero, HeroFigure.Controller, feetY: HeroHeight / 2);
        hero.SetActive(false);
        return hero;
    }


    /// <summary>Doors open and close by swapping the leaf's picture; the hooks on those states play the sounds.</summary>
    static AnimatorController DoorController(Sprite closed, Sprite open)
    {
        var c = new AnimatorController("door").Trigger("open").Trigger("close").Trigger("disappear");
        c.State("doorClosed", new AnimationClip("closed", 1f, loop: true).Sprite("leaf", (0, closed)));
        c.State("doorOpening", new AnimationClip("opening", 0.45f)
            .Sprite("leaf", (0, closed), (0.3f, open)).ScaleX("leaf", (0, 1f), (0.3f, 0.7f), (0.45f, 1f))).Hook(new SMB_doorOpen());
        c.State("doorOpened", new AnimationClip("opened", 1f, loop: true).Sprite("leaf", (0, open))
            .Color("glow", (0, new Color(255, 255, 255, 0)), (0.5f, new Color(255, 255, 255, 110)), (1f, new Color(255, 255, 255, 0))));
        c.State("doorClosing", new AnimationClip("closing", 0.45f)
            .Sprite("leaf", (0, open), (0.15f, closed)).ScaleX("leaf", (0, 0.7f), (0.15f, 1f))).Hook(new SMB_doorClose());
        c.State("doorGone", new AnimationClip("gone", 0.6f)
            .Color("frame", (0, Color.White), (0.6f, new Color(255, 255, 255, 0)))
            .Color("leaf", (0, Color.White), (0.6f, new Color(255, 255, 255, 0))));
        c.Default("doorClosed");
        c.Transition("doorClosed", "doorOpening").IfTrigger("open");
        c.Transition("doorOpening", "doorOpened").AfterExitTime();
        c.Transition("doorOpened", "doorClosing").IfTrigger("close");
        c.Transition("doorClosing", "doorClosed").AfterExitTime();
        c.FromAnyState("doorGone").IfTrigger("disappear");
        return c;
    }

    static AnimatorController startDoorController, endDoorController;

    static SceneObject Door(string name, Vector2 feet, string look, ref AnimatorController controller)
    {
        var door = new SceneObject(name);
        door.transform.position = new Vector3(feet, 0);
        var frame = new SceneObject("frame", door);
        frame.Add(new SpriteRenderer(Main?[look + "_frame"]) { sortingOrder = -2 });
        var leaf = new SceneObject("leaf", door);
        leaf.Add(new SpriteRenderer(Main?[look + "_closed"]) { sortingOrder = -1 });
        var glow = new SceneObject("glow", door);
        glow.transform.localPosition = new Vector3(0, 0.8f, 0);
        glow.transform.localScale = new Vector3(1.0f, 1.0f, 1);
        glow.Add(new SpriteRenderer(Main?["door_glow"]) { sortingOrder = -1, color = new Color(255, 255, 255, 0) });
        controller ??= DoorController(Main?[look + "_closed"], Main?[look + "_open"]);
        door.Add(new Animator { controller = controller });
        door.Add(new SoundSource());
        var area = door.Add(new BoxCollider { size = new Vector2(0.8f, 1.6f), offset = new Vector2(0, 0.8f), isTrigger = true });
        _ = area;
        return door;
    }

    /// <summary>The door the hero steps out of. The start screen keeps it hidden until its intro is over.</summary>
    public static DoorStartProcess StartDoor(Vector2 feet, SceneObject hero, SceneObject controls)
    {
        var door = Door("DoorStart", feet, "door_start", ref startDoorController);
        var process = door.Add(new DoorStartProcess
        {
            player = hero, MobileController = controls,
            audio_door_open = GameAudio.Sound("door_open"), audio_door_close = GameAudio.Sound("door_close"),
        });
        door.SetActive(false);
        return process;
    }

    public static DoorEndProcess EndDoor(Vector2 feet, SceneObject hero, SceneObject controls)
    {
        var door = Door("DoorEnd", feet, "door_end", ref endDoorController);
        return door.Add(new DoorEndProcess
        {
            player = hero, MoblieController = controls,
            audio_door_open = GameAudio.Sound("door_open"), audio_door_close = GameAudio.Sound("door_close"),
        });
    }

    static AnimationClip spin;
    static AnimatorController goldController, coinController;

    public static SceneObject Gold(Vector2 feet, int worth = 10)
    {
        var gold = new SceneObject("Gold");
        gold.transform.position = new Vector3(feet.X, feet.Y + 0.15f, 0);
        var picture = new SceneObject("picture", gold);
        picture.Add(new SpriteRenderer(Main?["gold"]));
        goldController ??= Bobbing("gold", 1.4f);
        gold.Add(new Animator { controller = goldController });
        gold.Add(new BoxCollider { size = new Vector2(0.6f, 0.6f), offset = new Vector2(0, 0.25f), isTrigger = true });
        // The pickup plays its burst only if the burst is hidden while it waits.
        var burst = Sparkle(gold);
        burst.sceneObject.SetActive(false);
        gold.Add(new Gold { coin = worth, gold = picture, parGetGold = burst, audioGame = GameAudio.Source(gold, "coin") });
        return gold;
    }

    public static SceneObject Coin(Vector2 feet)
    {
        var coin = new SceneObject("Coin");
        coin.transform.position = new Vector3(feet.X, feet.Y + 0.45f, 0);
        var picture = new SceneObject("picture", coin);
        picture.Add(new SpriteRenderer(Main?["coin_0"]));
        spin ??= SpinClip();
        coinController ??= SingleState("coin", spin);
        coin.Add(new Animator { controller = coinController });
        coin.Add(new BoxCollider { size = new Vector2(0.45f, 0.45f), isTrigger = true });
        var sparkle = Sparkle(coin);
        coin.Add(new Coin { coinSprite = picture, parGetCoin = sparkle });
        return coin;
    }

    static ParticleEffect Sparkle(SceneObject owner)
    {
        var o = new SceneObject("sparkle", owner);
        o.transform.localPosition = new Vector3(0, 0.3f, 0);
        return o.Add(new ParticleEffect
        {
            sprite = Main?["sparkle_1"], startSize = 0.3f, startLifetime = 0.5f, startSpeed = 2.2f, burstCount = 10,
            maxParticles = 12, gravity = 0.2f, loop = false, playOnAwake = false, duration = 0.1f, sortingOrder = 5,
            spreadAngle = 360f, endColor = new Color(255, 255, 255, 0),
        });
    }

    static AnimationClip SpinClip()
    {
        var frames = new (float, Sprite)[7];
        for (int i = 0; i < 6; i++) frames[i] = (i * 0.1f, Main?["coin_" + i]);
        frames[6] = (0.6f, Main?["coin_0"]);
        return new AnimationClip("spin", 0.6f, loop: true).Sprite("picture", frames);
    }

    static AnimatorController Bobbing(string name, float period) => SingleState(name,
        new AnimationClip("bob", period, loop: true).PositionY("picture", (0, 0f), (period / 2, 0.12f), (period, 0f)));

    static AnimatorController SingleState(string name, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.State(clip.name, clip);
        c.Default(clip.name);
        return c;
    }

    /// <summary>A strip of thorns one tile wide that hurts and throws the hero back.</summary>
    public static SceneObject Thorns(Vector2 feet, float damage = 1f)
    {
        var thorns = new SceneObject("Thorns");
        thorns.transform.position = new Vector3(feet, 0);
        thorns.Add(new SpriteRenderer(Main?["thorns"]) { sortingOrder = 2 });
        thorns.Add(new BoxCollider { size = new Vector2(0.8f, 0.35f), offset = new Vector2(0, 0.2f), isTrigger = true });
        thorns.Add(new NormalDamagePlayer { damage = damage });
        return thorns;
    }

    /// <summary>A bramble bush that shoves the hero back the way it came.</summary>
    public static SceneObject KnockBack(Vector2 feet)
    {
        var bush = new SceneObject("KnockBack");
        bush.transform.position = new Vector3(feet, 0);
        bush.Add(new SpriteRenderer(Main?["knockback_zone"]) { sortingOrder = 2 });
        bush.Add(new BoxCollider { size = new Vector2(0.8f, 0.6f), offset = new Vector2(0, 0.3f), isTrigger = true });
        bush.Add(new TakeBackPlayer());
        return bush;
    }

    /// <summary>A region that retunes the camera's framing while the hero passes through it.</summary>
    public static SceneObject CameraRegion(Vector2 center, Vector2 size)
    {
        var region = new SceneObject("CameraRegion");
        region.transform.position = new Vector3(center, 0);
        if (size.X <= 0 || size.Y <= 0) size = new Vector2(1, 3);
        region.Add(new BoxCollider { size = size, isTrigger = true });
        region.Add(new CheckMoveCamera());
        return region;
    }
}

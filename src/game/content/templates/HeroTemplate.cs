/*
 * Assembles the hero as one object tree whose root sits at the middle of its collision box, so
 * child offsets are measured from there. Build adds the body, box and behaviours to the root, then
 * the feet detector, strike area, dust and painted figure as children. The figure must exist
 * before the hand items, because they hang from its back arm, which is looked up by path.
 * References made along the way are handed to the controller and the combat system, and the tree
 * is switched off last.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The hero of every level; the loader places it at the start door.</summary>
public static class HeroTemplate
{
    public const int HeroLayer = 9;
    public const float HeroWidth = 0.6f, HeroHeight = 1.2f;
    static SpriteAtlas Main => TemplateKit.Main;

    /// <summary>
    /// The hero, centred on its box: feet detector (child 0), stick's strike area (child 1, "WeaponPlayer"),
    /// then the painted parts. It waits inactive until the start door lets it out.
    /// </summary>
    public static SceneObject Build(Vector2 feet)
    {
        var hero = new SceneObject("Hero") { tag = "Player", layer = HeroLayer };
        // The root is lifted by half the box height: feet at y 2 put the centre at 2.6 and the
        // box's bottom edge back at 2.
        hero.transform.position = new Vector3(feet.X, feet.Y + HeroHeight / 2, 0);
        // Frozen rotation keeps the box upright, so the feet detector stays underneath it.
        hero.Add(new PhysicsBody { freezeRotation = true });
        hero.Add(new BoxCollider { size = new Vector2(HeroWidth, HeroHeight), friction = 0f });
        hero.Add(new InforStrength { type = InforStrength.TypeInforStrength.Player, MaxHealth = 5f, Damage = 1, AttackSpeed = 0.35f, sound_get_hit = GameAudio.Source(hero, "hit") });
        var controller = hero.Add(new PlayerController { audio_water_hit = GameAudio.Source(hero, "splash"), audio_jump = GameAudio.Source(hero, "jump", volume: 0.7f) });
        hero.Add(new HandlePlatform());
        var combat = hero.Add(new PlayerCombatSystem { audio_attack = GameAudio.Source(hero, "swing"), audio_throw = GameAudio.Source(hero, "throw") });
        hero.Add(new FallInAirDamagePlayer { audio_source = GameAudio.Source(hero, "land") });
        hero.Add(new PlayerMaxSpeedY());
        hero.Add(new PlayerInput());

        var feetDetector = new SceneObject("GroundDetected", hero) { layer = HeroLayer };
        // Centred 0.3 below the root and 0.6 tall, the trigger fills the box's lower half, down to
        // the soles; being a tenth narrower, it stops 0.03 short of each side.
        feetDetector.transform.localPosition = new Vector3(0, -HeroHeight / 4, 0);
        feetDetector.Add(new BoxCollider { size = new Vector2(HeroWidth * 0.9f, HeroHeight / 2), isTrigger = true });
        feetDetector.Add(new GroundDetected { offset = 0.05f });

        var weapon = new SceneObject("Weapon", hero) { tag = "WeaponPlayer", layer = HeroLayer };
        weapon.transform.localPosition = new Vector3(0.55f, 0.1f, 0);
        // From the hero's centre the area reaches x 0.25 to 0.9 and y -0.25 to 0.55. It starts
        // disabled, so it strikes nothing until it is armed for a swing.
        weapon.Add(new PolygonCollider
        {
            points = new[] { new Vector2(-0.3f, -0.35f), new Vector2(0.35f, -0.35f), new Vector2(0.35f, 0.45f), new Vector2(-0.3f, 0.45f) },
            isTrigger = true, enabled = false,
        });
        weapon.Add(new WeaponPlayer { audio_source = GameAudio.Source(weapon, "hit") });

        var dust = new SceneObject("RunDust", hero);
        dust.transform.localPosition = new Vector3(-0.2f, -HeroHeight / 2, 0);
        // World space leaves the puffs where they were emitted as the hero runs on. At 14 a second
        // living 0.45 s, about six exist at once, well under the cap of 16.
        controller.effect_run_player = dust.Add(new ParticleEffect
        {
            sprite = Main?["dust_1"], startSize = 0.35f, startLifetime = 0.45f, startSpeed = 0.6f, emissionRate = 14,
            maxParticles = 16, gravity = -0.05f, loop = true, playOnAwake = false, sortingLayerName = "Player", sortingOrder = -1,
            simulationSpace = ParticleSpace.World, endColor = new Color(255, 255, 255, 0),
        });

        // The painted hero stands on the box's bottom edge.
        HeroFigure.Build(hero, HeroFigure.Controller, feetY: HeroHeight / 2);
        combat.bumerang = BumerangTemplate.Build(hero).GetComponent<BumerangProjectile>();
        var hand = hero.transform.Find(HeroFigure.BackArm).sceneObject;
        combat.rockSlot = HandItem(hand, "rockSlot", "rock", 0.6f);
        combat.boomSlot = HandItem(hand, "boomSlot", "bomb", 0.5f);
        combat.bumerangSlot = HandItem(hand, "bumerangSlot", "boomerang", 0.55f);
        hero.SetActive(false);
        return hero;
    }

    /// <summary>A throwable drawn small in the hand; hidden until that skill is chosen.</summary>
    static SceneObject HandItem(SceneObject arm, string name, string sprite, float scale)
    {
        var item = new SceneObject(name, arm);
        item.transform.localPosition = new Vector3(0.02f, -HeroFigure.HandReach - 0.04f, 0);
        item.transform.localScale = new Vector3(scale, scale, 1f);
        // Order 4 draws the item over the back arm (1) and body (2), but under the head (5) and
        // front arm (6).
        item.Add(new SpriteRenderer(Main?[sprite]) { sortingLayerName = "Player", sortingOrder = 4 });
        item.SetActive(false);
        return item;
    }
}

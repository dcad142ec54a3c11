using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A forest bomb resting (or, with "hanging", hung from a rope) where it is placed, with the area below it
/// that drops it when the hero walks in: "releaseWidth" across, "releaseHeight" down. It bounces at
/// ("veloci_x", "veloci_y") on every platform it meets until it is touched or struck.
/// </summary>
[MapClass("Bomb", typeof(BombPlacement))]
public static class BombTemplate
{
    public const float Size = 0.5f, BlastRadius = 1.2f;

    public static SceneObject Build(Vector2 at, float velociX = 1.5f, float velociY = 3f, float releaseWidth = 3f, float releaseHeight = 4f, bool hanging = false)
    {
        var main = TemplateKit.Main;
        var bomb = new SceneObject("Bomb");
        bomb.transform.position = new Vector3(at.X, at.Y + Size / 2, 0);
        bomb.Add(new PhysicsBody { isKinematic = true, freezeRotation = true });
        // A trigger: its bounces are the bomb's own, given on each platform it touches.
        bomb.Add(new BoxCollider { size = new Vector2(Size, Size), isTrigger = true });
        bomb.Add(new SpriteRenderer(main?["bomb_enemy"]) { sortingOrder = 6 });

        var wait = new SceneObject("fuse", bomb);
        wait.transform.localPosition = new Vector3(0.17f, 0.33f, 0);
        var parti1 = wait.Add(new ParticleEffect
        {
            sprite = main?["fuse_spark"], startSize = 0.14f, startLifetime = 0.3f, startSpeed = 0.4f, emissionRate = 8f,
            maxParticles = 6, loop = true, playOnAwake = false, sortingOrder = 7, spreadAngle = 120f, endColor = new Color(255, 200, 80, 0),
        });

        var flash = new SceneObject("flash", bomb);
        flash.transform.localPosition = new Vector3(0.17f, 0.33f, 0);
        var parti2 = flash.Add(new ParticleEffect
        {
            sprite = main?["fuse_spark"], startSize = 0.3f, startLifetime = 0.25f, startSpeed = 1.6f, emissionRate = 50f,
            maxParticles = 16, loop = true, playOnAwake = false, sortingOrder = 8, spreadAngle = 360f, endColor = new Color(255, 90, 40, 0),
        });
        var blast = new SceneObject("blast", bomb);
        var parti3 = blast.Add(new ParticleEffect
        {
            sprite = main?["blast"], startSize = 1.8f, startLifetime = 0.4f, startSpeed = 0.7f, burstCount = 5,
            maxParticles = 6, loop = false, playOnAwake = false, duration = 0.1f, sortingOrder = 9, spreadAngle = 360f,
            endColor = new Color(255, 255, 255, 0),
        });
        GameAudio.Source(blast, "blast");
        blast.SetActive(false);

        var area = new SceneObject("blast_area", bomb);
        var circle = area.Add(new CircleCollider { radius = BlastRadius, isTrigger = true, enabled = false });
        area.Add(new CheckBoom { damage = 1f });

        var bom = bomb.Add(new Bom
        {
            veloci = new Vector2(velociX, velociY), sprite = main?["bomb_enemy_lit"], parti1 = parti1, parti2 = parti2, parti3 = parti3,
            circle = circle, audio_fuse = GameAudio.Source(bomb, "fuse"),
        });

        var release = new SceneObject("CheckBom", bomb);
        release.transform.localPosition = new Vector3(0, -Size / 2 - releaseHeight / 2, 0);
        // Its own body: the hero walking in here is not touching the bomb, and the area stays put once detached.
        release.Add(new PhysicsBody { isKinematic = true });
        release.Add(new BoxCollider { size = new Vector2(releaseWidth, releaseHeight), isTrigger = true });
        release.Add(new CheckBom { bom = bom });

        if (hanging)
        {
            // The rope stays on its branch when the bomb drops.
            var rope = new SceneObject("BombRope");
            rope.transform.position = new Vector3(at.X - 0.02f, at.Y + Size * 0.85f, 0);
            rope.Add(new SpriteRenderer(main?["bomb_rope"]) { sortingOrder = 5 });
        }
        bomb.Add(new LeaveWhenFallen());
        bomb.Add(new BombPlacement { veloci_x = velociX, veloci_y = velociY, releaseWidth = releaseWidth, releaseHeight = releaseHeight, hanging = hanging });
        return bomb;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float vx = o.Properties.GetFloat("veloci_x", 1.5f, file, where);
        float vy = o.Properties.GetFloat("veloci_y", 3f, file, where);
        float w = o.Properties.GetExtent("releaseWidth", 3f, file, where, "a bomb's release area");
        float h = o.Properties.GetExtent("releaseHeight", 4f, file, where, "a bomb's release area");
        bool hanging = o.Properties.GetBool("hanging", false, file, where);
        if (!float.IsFinite(vx)) throw new MapFormatException(file, where, "veloci_x", $"a bounce needs a finite speed, not {vx}");
        if (!float.IsFinite(vy)) throw new MapFormatException(file, where, "veloci_y", $"a bounce needs a finite speed, not {vy}");
        return Build(o.Position, vx, vy, w, h, hanging);
    }
}

/// <summary>What a map says about a bomb; read once, when it is placed.</summary>
public sealed class BombPlacement : Behaviour
{
    [Designer] public float veloci_x = 1.5f;
    [Designer] public float veloci_y = 3f;
    [Designer] public float releaseWidth = 3f;
    [Designer] public float releaseHeight = 4f;
    [Designer] public bool hanging;
}

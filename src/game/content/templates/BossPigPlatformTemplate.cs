/*
 * Builds one platform of the pig's arena with its breaking effect. Place reads the margin from the
 * map object and refuses values that leave no room, then Build hangs the platform under an anchor
 * object and adds the behaviour that runs it. Because the platform is the anchor's child, its
 * local x is an offset from the anchor. The animator controller is made on the first build and
 * shared by later ones.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A floating platform of the pig's arena. Where the map places it is its anchor (the platform's parent);
/// the platform itself comes back between "delta" from the arena's middle and "delta" from the anchor.
/// </summary>
[MapClass("BossPigPlatform", typeof(PlatformBossPig))]
public static class BossPigPlatformTemplate
{
    public const float Width = 2.6f, Thickness = 0.45f;
    static AnimatorController controller;

    public static PlatformBossPig Build(Vector2 anchor, float arenaMiddle, float delta = 2f)
    {
        var art = BossPigTemplate.Art;
        var holder = new SceneObject("BossPigPlatformAnchor");
        holder.transform.position = new Vector3(anchor, 0);
        var platform = new SceneObject("BossPigPlatform", holder) { tag = "Platform", layer = LevelScene.GroundLayer };
        // Signed, so it works on both sides; seen from the anchor, the middle lies at -p. With the
        // anchor at 16 and the middle at 10, p is 6 and the platform starts at local -3, world x
        // 13.
        float p = anchor.X - arenaMiddle;
        // It starts halfway along the stretch where it will come back.
        platform.transform.localPosition = new Vector3(-p / 2f, 0, 0);
        platform.Add(new BoxCollider { size = new Vector2(Width, Thickness) });
        platform.Add(new OneWayPlatform());
        var look = new SceneObject("look", platform);
        look.transform.localPosition = new Vector3(0, -0.05f, 0);
        look.Add(new SpriteRenderer(art?["boss_platform"]) { sortingOrder = -1 });
        platform.Add(new Animator { controller = controller ??= Controller() });

        // The chunks have no parent, so the effect and its sound do not depend on the platform
        // being active.
        var chunks = new SceneObject("PlatformBreak");
        var breakEffect = chunks.Add(new ParticleEffect
        {
            sprite = art?["platform_chunk"], startSize = 0.4f, startLifetime = 0.8f, startSpeed = 3f, burstCount = 12,
            maxParticles = 14, gravity = 1.5f, loop = false, duration = 0.1f, playOnAwake = false, sortingOrder = 8,
            spreadAngle = 220f, endColor = new Color(255, 255, 255, 0),
        });
        return platform.Add(new PlatformBossPig
        {
            particle = breakEffect, delta = delta, arenaMiddle = arenaMiddle,
            audio_break = GameAudio.Source(chunks, "boss_crash", volume: 0.4f),
        });
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("boss_platform").Trigger("appear");
        // Only the "look" child bobs; the collider sits on the platform itself and stays level.
        c.State("still", new AnimationClip("still", 2f, loop: true).PositionY("look", (0, -0.05f), (1f, 0.0f), (2f, -0.05f)));
        // A placed platform fades in while it cannot yet be stood on.
        c.State("appear", new AnimationClip("appear", 0.5f)
            .Color("look", (0, new Color(255, 255, 255, 40)), (0.45f, new Color(255, 255, 255, 140)), (0.5f, Color.White))
            .ScaleX("look", (0, 0.6f), (0.5f, 1f)));
        c.Default("still");
        c.FromAnyState("appear").IfTrigger("appear");
        c.Transition("appear", "still").AfterExitTime();
        return c;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "";
        float middle = (level.map?.Width ?? 0) / 2f;
        float delta = o.Properties.GetFloat(nameof(PlatformBossPig.delta), 2f, file, o.Describe());
        // Written as a negated test so that NaN is refused too.
        if (!(delta > 0f)) throw new MapFormatException(file, o.Describe(), nameof(PlatformBossPig.delta), $"the margin must be more than 0, not {delta}");
        float p = MathF.Abs(o.Position.X - middle);
        // The stretch is p - 2 * delta long. With delta 2, a p of 4 leaves one single point, and 3
        // would swap its ends.
        if (p < 2f * delta)
            throw new MapFormatException(file, o.Describe(), nameof(PlatformBossPig.delta),
                $"the platform's anchor is {p} from the arena's middle; it must be at least twice the margin ({2f * delta}) away");
        // Hands back the platform, not its anchor.
        return Build(o.Position, middle, delta).sceneObject;
    }
}

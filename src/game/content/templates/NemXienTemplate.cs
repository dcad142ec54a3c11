using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A cairn of loose stones on a ledge whose top stone is flung at the hero, once, when he walks into the
/// range in front of it: an area "wakeAhead" units to its left (where the hero comes from), "wakeWidth"
/// across and "wakeHeight" tall, as far below the cairn's foot as above. The stone flies a slow, high arc
/// toward where he stood and shatters on the first ground it meets. Children: the cairn, the stone, the
/// range, the shatter.
/// </summary>
[MapClass("NemXien", typeof(NemXien), typeof(NemXienPlacement))]
public static class NemXienTemplate
{
    public const float StoneRadius = 0.26f;
    /// <summary>Where the top stone rests, from the cairn's foot.</summary>
    public static readonly Vector2 StoneAt = new(0f, 0.62f);
    /// <summary>Long enough for the slowest arc in reach to come down; a stone that misses every ground goes then.</summary>
    public const float StoneLifetime = 8f;
    /// <summary>The stone picture is painted for this radius.</summary>
    const float PictureRadius = 0.25f;

    public static SceneObject Build(Vector2 foot, float wakeAhead = 8f, float wakeWidth = 1f, float wakeHeight = 8f,
        float gocDo = 45f, float giaToc = 1f, float maxSpeed = 5f)
    {
        var root = new SceneObject("NemXien");
        root.transform.position = new Vector3(foot, 0f);
        BuildCairn(root);

        var stone = new SceneObject("stone", root) { tag = "Enemy" };
        stone.transform.localPosition = new Vector3(StoneAt, 0f);
        // Its arc is all in the velocity the throw sets each frame, so the body feels no gravity of its own.
        stone.Add(new PhysicsBody { gravityScale = 0f, freezeRotation = true });
        stone.Add(new CircleCollider { radius = StoneRadius, isTrigger = true });
        stone.Add(new NormalDamagePlayer());
        stone.Add(new NemXien { gocDo = gocDo, giaToc = giaToc, maxSpeed = maxSpeed });
        stone.Add(new DeativeByTime { time_wait = StoneLifetime });
        var picture = new SceneObject("picture", stone);
        picture.transform.localScale = new Vector3(StoneRadius / PictureRadius);
        picture.Add(new SpriteRenderer(TemplateKit.Main?["rock"]) { sortingOrder = 12, color = new Color(196, 188, 206) });
        // The thrown stone is a copy standing in the cairn's top place: hidden, it leaves the cairn looking one stone short.
        stone.SetActive(false);
        var resting = EnemyParts.Part(root, "resting", "rock", StoneAt, 12);
        resting.transform.localScale = picture.transform.localScale;
        resting.GetComponent<SpriteRenderer>().color = new Color(196, 188, 206);

        var range = new SceneObject("range", root);
        range.transform.localPosition = new Vector3(-wakeAhead, 0f, 0f);
        range.Add(new BoxCollider { size = new Vector2(wakeWidth, wakeHeight), isTrigger = true });
        var crash = FallingRockTemplate.Crash(root);
        range.Add(new FlingOnSight { stone = stone, resting = resting });
        stone.Add(new StoneShatter { effect = crash });

        root.Add(new NemXienPlacement { wakeAhead = wakeAhead, wakeWidth = wakeWidth, wakeHeight = wakeHeight });
        return root;
    }

    static void BuildCairn(SceneObject root)
    {
        var cairn = new SceneObject("cairn", root);
        var shade = new Color(110, 100, 120);
        (Vector2 at, float scale)[] stones = { (new(-0.22f, 0.2f), 1.1f), (new(0.22f, 0.18f), 1f), (new(0f, 0.38f), 0.95f) };
        for (int i = 0; i < stones.Length; i++)
        {
            var s = EnemyParts.Part(cairn, "stone" + i, "rock", stones[i].at, 10 + i);
            s.transform.localScale = new Vector3(stones[i].scale);
            s.GetComponent<SpriteRenderer>().color = shade;
        }
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        var p = o.Properties;
        float ahead = p.GetFloat("wakeAhead", 8f, file, where);
        float width = p.GetExtent("wakeWidth", 1f, file, where, "a cairn's range");
        float height = p.GetExtent("wakeHeight", 8f, file, where, "a cairn's range");
        float angle = p.GetFloat("gocDo", 45f, file, where);
        float fall = p.GetFloat("giaToc", 1f, file, where);
        float most = p.GetFloat("maxSpeed", 5f, file, where);
        if (!float.IsFinite(ahead)) throw new MapFormatException(file, where, "wakeAhead", $"a cairn's range must lie at a distance, not {ahead}");
        if (!(angle > 0f && angle < 90f)) throw new MapFormatException(file, where, "gocDo", $"a stone is flung upward between 0 and 90 degrees, not {angle}");
        if (!(fall > 0f) || !float.IsFinite(fall)) throw new MapFormatException(file, where, "giaToc", $"a flung stone must fall, with more than 0, not {fall}");
        if (!(most > 0f) || !float.IsFinite(most)) throw new MapFormatException(file, where, "maxSpeed", $"a stone's top speed must be more than 0, not {most}");
        return Build(o.Position, ahead, width, height, angle, fall, most);
    }
}

/// <summary>What a map says about a cairn's range; read once, when it is placed.</summary>
public sealed class NemXienPlacement : Behaviour
{
    [Designer] public float wakeAhead = 8f;
    [Designer] public float wakeWidth = 1f;
    [Designer] public float wakeHeight = 8f;
}

/// <summary>The range in front of a cairn: the hero walking in looses its top stone, which aims as it is shown.</summary>
public sealed class FlingOnSight : Behaviour
{
    public SceneObject stone, resting;

    // It lies where it was placed whatever happens to the cairn.
    protected override void OnStart() => transform.SetParent(null);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || stone == null) return;
        resting?.SetActive(false);
        stone.SetActive(true);
        sceneObject.SetActive(false);
    }
}

/// <summary>A flung stone breaks on the first ground it touches, and on the hero once it has hurt him.</summary>
public sealed class StoneShatter : Behaviour
{
    public ParticleEffect effect;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.layer != LevelScene.GroundLayer && !other.CompareTag("Player")) return;
        if (effect != null)
        {
            effect.transform.position = transform.position;
            effect.Play();
            AudioManager.Instances?.PlayAudioEffect(effect.GetComponent<SoundSource>());
        }
        sceneObject.SetActive(false);
    }
}

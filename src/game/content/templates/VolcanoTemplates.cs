using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>The atlas of the volcano's hazards.</summary>
internal static class VolcanoArt
{
    public static SpriteAtlas Atlas => Assets.Atlas("volcano");

    /// <summary>A short burst of glowing drops, hidden until a hazard shows it; its first child is what shows.</summary>
    public static SceneObject Burst(string name, int count, float speed)
    {
        var t = Scene.NewTemplate(name);
        var look = Scene.NewTemplate("look", t);
        look.Add(new ParticleEffect
        {
            sprite = Atlas?["lava_splash"], startSize = 0.22f, startLifetime = 0.6f, startSpeed = speed, gravity = 6f,
            emissionRate = 0f, burstCount = count, maxParticles = count, spreadAngle = 70f, loop = false, playOnAwake = true,
            endColor = new Color(120, 30, 10, 0), sortingOrder = 6,
        });
        return t;
    }

    internal static void Require(bool ok, string file, string where, string field, string why)
    {
        if (!ok) throw new MapFormatException(file, where, field, why);
    }
}

/// <summary>
/// A falling stream of lava filling the map's rectangle: lumps fall from its top to its bottom and hurt
/// the hero they touch, dropping right above him while he stands inside it.
/// </summary>
[MapClass("LavaFall", typeof(WaterfallVolcano))]
public static class LavaFallTemplate
{
    public static SceneObject Build(Vector2 center, Vector2 size, float timeSpawnFrame = 5f, float speedFrame = 5f, float damage = 1f)
    {
        var art = VolcanoArt.Atlas;
        var stream = new SceneObject("LavaFall");
        stream.transform.position = new Vector3(center, 0f);
        stream.Add(new BoxCollider { size = size, isTrigger = true });
        var glow = new SceneObject("glow", stream);
        glow.transform.localScale = new Vector3(size.X, size.Y, 1f);
        glow.Add(new SpriteRenderer(art?["lava_fall"]) { color = new Color(255, 255, 255, 70), sortingOrder = 1 });

        var lump = Scene.NewTemplate("lava lump");
        lump.Add(new BoxCollider { size = new Vector2(0.4f, 0.5f), isTrigger = true });
        lump.Add(new FrameMoveVertical());
        lump.Add(new NormalDamagePlayer { damage = damage });
        var look = Scene.NewTemplate("look", lump);
        look.Add(new SpriteRenderer(art?["lava_lump"]) { sortingOrder = 5 });
        var trail = Scene.NewTemplate("embers", look);
        trail.Add(new ParticleEffect
        {
            sprite = art?["ember"], startSize = 0.12f, startLifetime = 0.5f, startSpeed = 0.6f, emissionRate = 14f,
            maxParticles = 10, spreadAngle = 180f, simulationSpace = ParticleSpace.World, sortingOrder = 4,
            endColor = new Color(255, 80, 20, 0),
        });

        stream.Add(new LavaBubbling { halfSize = size * 0.5f, audio_bubble = GameAudio.Source(stream, "lava_bubble", loop: true, volume: 0.5f) });
        stream.Add(new WaterfallVolcano
        {
            Frame = lump, ParticleEffect = VolcanoArt.Burst("lava splash", 8, 2.5f),
            timeSpawnFrame = timeSpawnFrame, speedFrame = speedFrame,
        });
        return stream;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        VolcanoArt.Require(o.Size.X > 0f && float.IsFinite(o.Size.X), file, where, "width", $"a stream needs a width above 0, not {o.Size.X}");
        VolcanoArt.Require(o.Size.Y > 0f && float.IsFinite(o.Size.Y), file, where, "height", $"a stream needs a height above 0, not {o.Size.Y}");
        float every = o.Properties.GetFloat(nameof(WaterfallVolcano.timeSpawnFrame), 5f, file, where);
        float speed = o.Properties.GetFloat(nameof(WaterfallVolcano.speedFrame), 5f, file, where);
        VolcanoArt.Require(every > 0f && float.IsFinite(every), file, where, nameof(WaterfallVolcano.timeSpawnFrame), $"drops come more than 0 seconds apart, not {every}");
        VolcanoArt.Require(speed > 0f && float.IsFinite(speed), file, where, nameof(WaterfallVolcano.speedFrame), $"lumps fall faster than 0, not {speed}");
        return Build(o.Position, o.Size, every, speed);
    }
}

/// <summary>A basalt ledge two units wide that sinks from where it stands down to "PosDeactiveLocal" and is gone.</summary>
[MapClass("SinkingLedge", typeof(PlatformMoveVolcano))]
public static class SinkingLedgeTemplate
{
    public static SceneObject Build(Vector2 deck, float sinkTo, float speed)
    {
        var ledge = new SceneObject("SinkingLedge") { tag = "Platform", layer = LevelScene.GroundLayer };
        ledge.transform.position = new Vector3(deck, 0f);
        ledge.Add(new BoxCollider { size = new Vector2(2f, 0.4f), offset = new Vector2(0f, -0.2f) });
        new SceneObject("look", ledge).Add(new SpriteRenderer(VolcanoArt.Atlas?["sink_ledge"]) { sortingOrder = 3 });
        ledge.Add(new Animator { controller = new AnimatorController("sinking ledge").Bool("disappear") });
        ledge.Add(new PlatformMoveVolcano { PosDeactiveLocal = sinkTo, SpeedMove = speed });
        return ledge;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float sinkTo = o.Properties.GetFloat(nameof(PlatformMoveVolcano.PosDeactiveLocal), o.Position.Y - 3f, file, where);
        float speed = o.Properties.GetFloat(nameof(PlatformMoveVolcano.SpeedMove), 0.5f, file, where);
        VolcanoArt.Require(sinkTo < o.Position.Y && float.IsFinite(sinkTo), file, where, nameof(PlatformMoveVolcano.PosDeactiveLocal), $"a ledge sinks to below its deck at {o.Position.Y}, not {sinkTo}");
        VolcanoArt.Require(speed > 0f && float.IsFinite(speed), file, where, nameof(PlatformMoveVolcano.SpeedMove), $"a ledge sinks faster than 0, not {speed}");
        return Build(o.Position, sinkTo, speed);
    }
}

/// <summary>A vent in the ground whose flame column rises to 2.3 units and hurts the hero it touches.</summary>
[MapClass("FlameVent", typeof(FrameTrapVolcano))]
public static class FlameVentTemplate
{
    public static SceneObject Build(Vector2 foot, float timeSpawnFire = 2f, float damage = 1f)
    {
        var art = VolcanoArt.Atlas;
        var vent = new SceneObject("FlameVent");
        vent.transform.position = new Vector3(foot, 0f);
        var flame = new SceneObject("flame", vent);
        flame.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        var box = flame.Add(new BoxCollider { size = new Vector2(0.6f, 2.3f), isTrigger = true });
        flame.Add(new NormalDamagePlayer { damage = damage });
        var fire = new SceneObject("fire", vent);
        fire.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        var puffs = fire.Add(new ParticleEffect
        {
            sprite = art?["flame"], startSize = 0.55f, startLifetime = 0.9f, startSpeed = 2.6f, emissionRate = 36f,
            maxParticles = 40, spreadAngle = 12f, sortingOrder = 4, endColor = new Color(200, 40, 10, 0),
        });
        new SceneObject("look", vent).Add(new SpriteRenderer(art?["vent"]) { sortingOrder = 5 }).transform.localPosition = new Vector3(0f, 0.08f, 0f);
        vent.Add(new FrameTrapVolcano { TimeSpawnFire = timeSpawnFire, box = box, particleEffect = puffs, audio_roar = GameAudio.Source(vent, "vent_roar", volume: 0.8f) });
        return vent;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float time = o.Properties.GetFloat(nameof(FrameTrapVolcano.TimeSpawnFire), 2f, file, where);
        VolcanoArt.Require(time > 0f && float.IsFinite(time), file, where, nameof(FrameTrapVolcano.TimeSpawnFire), $"a vent rests and burns more than 0 seconds, not {time}");
        return Build(o.Position, time);
    }
}

/// <summary>A volcano whose rock flies from its crater to the point "landX", "landY" (relative to its foot) every few seconds.</summary>
[MapClass("LobbingVolcano", typeof(FrameThrowFromVolcano), typeof(ParabolMove), typeof(LobbingVolcanoPlacement))]
public static class LobbingVolcanoTemplate
{
    public static readonly Vector2 Crater = new(0f, 1.9f);

    public static SceneObject Build(Vector2 foot, Vector2 land, float timeSpawn = 3f, float angleThrow = 60f, float damage = 1f)
    {
        var art = VolcanoArt.Atlas;
        var mountain = new SceneObject("LobbingVolcano");
        mountain.transform.position = new Vector3(foot, 0f);
        var rock = new SceneObject("rock", mountain);
        rock.Add(new SpriteRenderer(art?["lava_rock"]) { sortingOrder = 6 });
        rock.Add(new CircleCollider { radius = 0.22f, isTrigger = true });
        rock.Add(new NormalDamagePlayer { damage = damage });
        rock.Add(new ParabolMove { angleThrow = angleThrow, giaToc = 9f });
        rock.SetActive(false);
        new SceneObject("start", mountain).transform.localPosition = new Vector3(Crater, 0f);
        new SceneObject("end", mountain).transform.localPosition = new Vector3(land, 0f);
        new SceneObject("look", mountain).Add(new SpriteRenderer(art?["volcano"]) { sortingOrder = 2 });
        mountain.Add(new FrameThrowFromVolcano
        {
            TimeSpawn = timeSpawn, Effect = VolcanoArt.Burst("rock burst", 10, 3f), audio_thud = GameAudio.Source(mountain, "rock_thud"),
        });
        return mountain;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        float time = o.Properties.GetFloat(nameof(FrameThrowFromVolcano.TimeSpawn), 3f, file, where);
        float landX = o.Properties.GetFloat(nameof(LobbingVolcanoPlacement.landX), 4f, file, where);
        float landY = o.Properties.GetFloat(nameof(LobbingVolcanoPlacement.landY), 0f, file, where);
        float angle = o.Properties.GetFloat(nameof(ParabolMove.angleThrow), 60f, file, where);
        VolcanoArt.Require(time > 0f && float.IsFinite(time), file, where, nameof(FrameThrowFromVolcano.TimeSpawn), $"a volcano lobs more than 0 seconds apart, not {time}");
        VolcanoArt.Require(angle > 0f && angle < 90f, file, where, nameof(ParabolMove.angleThrow), $"a lob leaves between 0 and 90 degrees, not {angle}");
        var land = new Vector2(landX, landY);
        // A landing point no arc reaches would leave the rock hanging in the crater for ever: refuse the map instead.
        // The rock's mover turns its arc toward the landing point, so a lob back to the left is judged turned too.
        float theta = angle * MathF.PI / 180f;
        if (land.X <= Crater.X) theta = MathF.PI - theta;
        VolcanoArt.Require(ParabolMove.Solve(Crater, land, theta, 9f, out _, out _) && land.Y < Crater.Y,
            file, where, "landX", $"no lob at {angle} degrees from the crater reaches ({landX}, {landY}) below it");
        var mountain = Build(o.Position, land, time, angle);
        mountain.Add(new LobbingVolcanoPlacement { landX = landX, landY = landY });
        return mountain;
    }
}

/// <summary>Where a map's volcano lands its rock, from its foot: read when the volcano is built, never a behaviour of its own.</summary>
public sealed class LobbingVolcanoPlacement : Behaviour
{
    [Designer] public float landX = 4f;
    [Designer] public float landY = 0f;
}

/// <summary>
/// A pool of lava filling the map's rectangle: its molten surface scrolls along the top, and the hero who
/// falls in dies at once.
/// </summary>
[MapClass("Magma", typeof(PlayerDeadFallInVolCano))]
public static class MagmaTemplate
{
    const float TileWidth = 4f;

    public static SceneObject Build(Vector2 center, Vector2 size)
    {
        var art = VolcanoArt.Atlas;
        var pool = new SceneObject("Magma");
        pool.transform.position = new Vector3(center, 0f);
        pool.Add(new BoxCollider { size = new Vector2(size.X, MathF.Max(size.Y - 0.3f, 0.2f)), offset = new Vector2(0f, -0.15f), isTrigger = true });
        var death = VolcanoArt.Burst("hero in lava", 16, 4f);
        pool.Add(new PlayerDeadFallInVolCano { EffectPlayerDead = death });
        pool.Add(new LavaBubbling { halfSize = size * 0.5f, audio_bubble = GameAudio.Source(pool, "lava_bubble", loop: true, volume: 0.5f) });

        // Two rows, each long enough to cover the pool, one row apart; the surface scrolls them end over end.
        // Scrolling to half a row right of the surface's origin and wrapping two rows back, they always cover
        // the row's length to the left of that origin: the pool lies there, and the rest runs under the rock.
        int tiles = (int)MathF.Ceiling(size.X / TileWidth);
        float row = tiles * TileWidth;
        var surface = new SceneObject("surface", pool);
        surface.transform.localPosition = new Vector3(-size.X * 0.5f + row, size.Y * 0.5f - 0.5f, 0f);
        for (int r = 0; r < 2; r++)
        {
            var strip = new SceneObject($"row {r + 1}", surface);
            strip.transform.localPosition = new Vector3(-row * 0.5f - r * row + row * 0.5f, 0f, 0f);
            for (int i = 0; i < tiles; i++)
            {
                var tile = new SceneObject("tile", strip);
                tile.transform.localPosition = new Vector3(-row * 0.5f + TileWidth * (i + 0.5f), 0f, 0f);
                tile.Add(new SpriteRenderer(art?["magma"]) { sortingOrder = -1 });
            }
        }
        surface.Add(new MacmaAnimation());
        if (size.Y > 1f)
        {
            var deep = new SceneObject("deep", pool);
            deep.transform.localPosition = new Vector3(0f, -0.5f, 0f);
            deep.transform.localScale = new Vector3(size.X, size.Y - 1f, 1f);
            deep.Add(new SpriteRenderer(TemplateKit.Main?["white"]) { color = new Color(216, 58, 16), sortingOrder = -2 });
        }
        return pool;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        VolcanoArt.Require(o.Size.X > 0f && float.IsFinite(o.Size.X), file, where, "width", $"a lava pool needs a width above 0, not {o.Size.X}");
        VolcanoArt.Require(o.Size.Y > 0f && float.IsFinite(o.Size.Y), file, where, "height", $"a lava pool needs a height above 0, not {o.Size.Y}");
        return Build(o.Position, o.Size);
    }
}

/*
 * Builds a water jet as a small tree of scene objects, either straight from code through Build or
 * from a map rectangle through Place. Place checks the size and the properties, fails with a
 * MapFormatException that names the offending field, and passes the values on to Build. Build
 * hangs a nozzle and a push area under the jet and the spray under the nozzle; spray and push
 * start inactive, so a new jet is idle.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A water jet: a nozzle at the bottom of the map's rectangle; touching the rectangle sets off a burst of
/// spray and a push through the whole of it, along "forceAngle" (degrees, 90 is up) with "forceMagnitude".
/// </summary>
[MapClass("WaterPush", typeof(WaterPush), typeof(WaterPushPlacement))]
public static class WaterPushTemplate
{
    public const float DefaultForce = 25f;

    public static SceneObject Build(Vector2 center, Vector2 size, float forceAngle = 90f, float forceMagnitude = DefaultForce, float deactiveTime = 1.5f)
    {
        var main = TemplateKit.Main;
        var jet = new SceneObject("WaterPush");
        jet.transform.position = new Vector3(center, 0);
        jet.Add(new BoxCollider { size = size, isTrigger = true });

        // The nozzle sits at the middle of the bottom edge whatever the angle. Its sprite needs no
        // turn at 90 degrees, hence the subtraction: a forceAngle of 0 turns it by -90. The spray
        // is its child and turns with it.
        var nozzle = new SceneObject("nozzle", jet);
        nozzle.transform.localPosition = new Vector3(0, -size.Y * 0.5f, 0);
        nozzle.transform.localEulerAngles = new Vector3(0, 0, forceAngle - 90f);
        nozzle.Add(new SpriteRenderer(main?["jet_nozzle"]) { sortingOrder = Water.FillOrder + 3 });

        var spray = new SceneObject("spray", nozzle);
        spray.transform.localPosition = new Vector3(0, 0.2f, 0);
        // Drops cross the longer side within their 0.6 s life: a reach of 3 gives a speed of 5.
        // Below a reach of 1.2 the floor of 2 applies.
        float reach = MathF.Max(size.X, size.Y);
        spray.Add(new ParticleEffect
        {
            sprite = main?["jet_drop"], startSize = 0.22f, startLifetime = 0.6f, startSpeed = MathF.Max(2f, reach / 0.6f),
            emissionRate = 40f, maxParticles = 32, spreadAngle = 14f, loop = true, playOnAwake = true,
            simulationSpace = ParticleSpace.World, sortingOrder = Water.FillOrder + 2, endColor = new Color(255, 255, 255, 0),
        });
        spray.SetActive(false);

        // Child of the jet, not of the nozzle, so the area stays aligned with the rectangle and
        // only the force direction follows forceAngle.
        var push = new SceneObject("push", jet);
        push.Add(new BoxCollider { size = size, isTrigger = true });
        push.Add(new AreaForceEffector { forceAngle = forceAngle, forceMagnitude = forceMagnitude });
        push.SetActive(false);

        jet.Add(new WaterPush { DeactiveTime = deactiveTime });
        jet.Add(new WaterPushPlacement { forceAngle = forceAngle, forceMagnitude = forceMagnitude });
        return jet;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        // The negated comparison also refuses NaN, which a plain "<= 0" would let through;
        // IsFinite then stops infinity.
        if (!(o.Size.X > 0f) || !float.IsFinite(o.Size.X))
            throw new MapFormatException(file, where, "width", $"a jet needs a width above 0, not {o.Size.X}");
        if (!(o.Size.Y > 0f) || !float.IsFinite(o.Size.Y))
            throw new MapFormatException(file, where, "height", $"a jet needs a height above 0, not {o.Size.Y}");
        // The fallbacks here repeat Build's default arguments; change both together.
        float angle = o.Properties.GetFloat("forceAngle", 90f, file, where);
        float force = o.Properties.GetFloat("forceMagnitude", DefaultForce, file, where);
        float time = o.Properties.GetFloat(nameof(WaterPush.DeactiveTime), 1.5f, file, where);
        if (!(force > 0f)) throw new MapFormatException(file, where, "forceMagnitude", $"a jet pushes with more than 0, not {force}");
        if (!(time > 0f)) throw new MapFormatException(file, where, nameof(WaterPush.DeactiveTime), $"a jet's burst lasts more than 0 seconds, not {time}");
        return Build(o.Position, o.Size, angle, force, time);
    }
}

/// <summary>What a map says about a jet's push, read once when it is placed.</summary>
public sealed class WaterPushPlacement : Behaviour
{
    [Designer] public float forceAngle = 90f;
    [Designer] public float forceMagnitude = WaterPushTemplate.DefaultForce;
}

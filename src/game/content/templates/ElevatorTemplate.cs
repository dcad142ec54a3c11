using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>
/// A rope elevator. In a map it is a point where the car's floor stands, with "posConnect", a reference to the
/// Point it is hauled up to (its stop), which must be above it; "speed" sets how fast it climbs. The rope hangs
/// from a pulley over the stop. The car is <see cref="CarWidth"/> wide: ground beside its way up must stand a
/// little clear of it, or the car catches on its corner and parks there.
/// </summary>
[MapClass("Elevator", typeof(ElevatorPlacement), typeof(Elevator), typeof(LineRenderElevator))]
public static class ElevatorTemplate
{
    public const float CarWidth = 2.0f, CarHeight = 2.2f, Floor = 0.25f;
    /// <summary>The pulley stands this far above the top of a car parked at its stop.</summary>
    public const float PulleyGap = 0.6f;
    /// <summary>A stop closer above the floor than this is no trip.</summary>
    public const float MinimumRise = 1f;
    /// <summary>The map's climb rate: the car covers about half of what is left every second.</summary>
    public const float DefaultSpeed = 0.6f;

    static SpriteAtlas Art => MachineryArt.Atlas;

    /// <summary>The car with its floor's top middle at <paramref name="floor"/>, and its rope; <paramref name="stop"/> may be set later.</summary>
    public static SceneObject Build(Vector2 floor, SceneObject stop = null, float speed = DefaultSpeed)
    {
        var car = new SceneObject("Elevator");
        car.transform.position = new Vector3(floor, 0);
        // The car's own trigger: the cabin, where the hero is noticed stepping in.
        car.Add(new BoxCollider { size = new Vector2(CarWidth - 0.3f, CarHeight - 0.4f), offset = new Vector2(0, CarHeight / 2), isTrigger = true });
        var elevator = car.Add(new Elevator { speed = speed, audio_hum = GameAudio.Source(car, "elevator_hum", loop: true, volume: 0.6f) });

        var floorObj = new SceneObject("floor", car) { tag = "Platform", layer = LevelScene.GroundLayer };
        floorObj.transform.localPosition = new Vector3(0, -Floor / 2, 0);
        floorObj.Add(new BoxCollider { size = new Vector2(CarWidth, Floor) });
        floorObj.Add(new OneWayPlatform());
        floorObj.Add(new SpriteRenderer(Art?["elevator_floor"]) { sortingOrder = 3 });

        // Child 1 goes dark as the car parks: the lamp says the car is still to make its trip.
        var lamp = new SceneObject("lamp", car);
        lamp.transform.localPosition = new Vector3(0, CarHeight - 0.22f, 0);
        lamp.Add(new SpriteRenderer(Art?["elevator_lamp"]) { sortingOrder = 4 });

        var cage = new SceneObject("cage", car);
        cage.transform.localPosition = new Vector3(0, CarHeight / 2, 0);
        cage.Add(new SpriteRenderer(Art?["elevator_cage"]) { sortingOrder = 1 });
        var bars = new SceneObject("bars", car);
        bars.transform.localPosition = new Vector3(0, CarHeight / 2, 0);
        bars.Add(new SpriteRenderer(Art?["elevator_bars"]) { sortingLayerName = "Player", sortingOrder = 6 });

        var hook = new SceneObject("hook", car);
        hook.transform.localPosition = new Vector3(0, CarHeight, 0);

        var rope = new SceneObject("ElevatorRope");
        rope.Add(new LineRenderer { sortingOrder = 0 });
        rope.Add(new LineRenderElevator { ele = elevator, points02 = hook.transform, mat = Art?["rope"], ropeColor = Color.White, ropeWidth = 0.09f });
        var pulley = new SceneObject("pulley", rope);
        pulley.Add(new SpriteRenderer(Art?["pulley"]) { sortingOrder = 5 });
        car.Add(new ElevatorPlacement { posConnect = stop, rope = rope });
        return car;
    }

    static SceneObject Place(LevelBuild level, MapObject o)
    {
        string file = level.map?.File ?? "", where = o.Describe();
        if (!o.Properties.TryGetValue("posConnect", out var stopProp))
            throw new MapFormatException(file, where, "posConnect", "an elevator needs a stop: a reference to the Point its car is hauled up to");
        var value = stopProp.Value.From(file, where);
        if (!stopProp.IsObjectReference) throw value.Fault("expected an object reference to the Point the car is hauled up to");
        var target = level.map?.Objects.FirstOrDefault(p => p.Id == value.AsInt());
        if (target == null) throw value.Fault("an elevator needs a stop, and this one names no object of the map");
        if (!(target.Position.Y - o.Position.Y >= MinimumRise))
            throw value.Fault($"the stop {target.Describe()} must be at least {MinimumRise} above the car's floor; it is {target.Position.Y - o.Position.Y:0.##}");
        float speed = o.Properties.GetFloat("speed", DefaultSpeed, file, where);
        if (!(speed > 0f)) throw new MapFormatException(file, where, "speed", $"an elevator must climb faster than 0, not {speed}");
        return Build(o.Position, speed: speed);
    }
}

/// <summary>
/// The elevator's stop as a map gives it, once references are known: the car is hauled to it and the rope
/// hangs from a pulley above it, high enough to clear the parked car.
/// </summary>
public sealed class ElevatorPlacement : Behaviour
{
    [Designer] public SceneObject posConnect;
    public SceneObject rope;

    protected override void OnCreate()
    {
        var elevator = GetComponent<Elevator>();
        if (posConnect == null || elevator == null) return;
        // The loaded spring hangs the car below the point it pulls to: pull to above the stop by that much,
        // so the floor parks level with the stop.
        float w = MathF.Tau * Elevator.SpringFrequency;
        var haul = new SceneObject("haul", posConnect);
        haul.transform.position = posConnect.transform.position + new Vector3(0, -Physics.gravity.Y / (w * w) + Elevator.ParkDistance, 0);
        elevator.posConnect = haul.transform;
        if (rope == null) return;
        var pulley = rope.transform.Find("pulley");
        var top = posConnect.transform.position + new Vector3(0, ElevatorTemplate.CarHeight + ElevatorTemplate.PulleyGap, 0);
        if (pulley != null)
        {
            pulley.position = top;
            var line = rope.GetComponent<LineRenderElevator>();
            if (line != null) line.points01 = pulley;
        }
    }
}

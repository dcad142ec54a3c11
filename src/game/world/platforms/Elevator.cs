using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A car hauled up on a shortening spring to <see cref="posConnect"/> once the hero is in it and its rope
/// has reached it, in either order. It makes that trip once and then stays where it stopped.
/// </summary>
public class Elevator : Behaviour
{
    public Transform posConnect;
    [Designer] public float speed = 0.1f;
    public bool active;
    public bool playerInElevator;
    public SceneObject player;
    public SpringJoint spr;
    public PhysicsBody rig;
    public bool activing;

    public const float CarMass = 1000.0f, SpringFrequency = 0.8f, ParkDistance = 0.1f;
    /// <summary>
    /// An undamped spring at this frequency swings the car harder than gravity, throwing the hero about the
    /// cabin and parking the car anywhere in its swing; damped like this it settles as it climbs.
    /// </summary>
    public float springDamping = 0.8f;
    /// <summary>The hero's physics layer while riding and after.</summary>
    public const int RiderLayer = 4;
    /// <summary>Plays while the car climbs (optional).</summary>
    public SoundSource audio_hum;

    static readonly List<OneWayPlatform> oneWays = new(4);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        player = other.sceneObject;
        playerInElevator = true;
    }

    protected override void OnUpdate()
    {
        if (player == null) return;
        if (active && !activing) ActiveElevator();
        if (spr == null) return;
        spr.distance = MathHelper.Lerp(spr.distance, 0f, Time.deltaTime * speed);
        if (spr.distance < ParkDistance) DiactiveElevator();
    }

    public void ActiveElevator()
    {
        rig = sceneObject.Add(new PhysicsBody { mass = CarMass, freezeRotation = true });
        var top = posConnect != null ? posConnect.position : transform.position;
        spr = sceneObject.Add(new SpringJoint
        {
            connectedAnchor = new Vector2(top.X, top.Y),
            distance = top.Y - transform.position.Y,
            frequency = SpringFrequency,
            dampingRatio = springDamping,
        });
        oneWays.Clear();
        foreach (var o in sceneObject.GetComponentsInChildren<OneWayPlatform>(includeInactive: true, oneWays)) o.enabled = false;
        oneWays.Clear();
        if (player != null)
        {
            player.transform.SetParent(transform, true);
            player.layer = RiderLayer;
        }
        if (audio_hum != null) AudioManager.Instances?.PlayAudioEffect(audio_hum);
        activing = true;
    }

    public void DiactiveElevator()
    {
        if (spr != null) Destroy(spr);
        if (rig != null) Destroy(rig);
        spr = null;
        rig = null;
        if (transform.childCount > 1) transform.GetChild(1).sceneObject.SetActive(false);
        audio_hum?.Stop();
    }

    /// <summary>The hero stays the car's child after the ride: it must not go with the car.</summary>
    protected override void OnLeaving()
    {
        if (player != null && player.transform.parent == transform) player.transform.SetParent(null, true);
    }
}

using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// On a child of a moving platform: the platform is solid only while the hero, having come down onto it from
/// above, is inside this trigger, and carries the hero as its child for that time.
/// </summary>
public class PlatformCheck : Behaviour
{
    public BoxCollider boxPlatform;
    /// <summary>Played as the hero lands on the platform (optional).</summary>
    public SoundSource audio_land;

    /// <summary>How far below the checker the hero's position may be and still count as landing on top.</summary>
    public const float FromAbove = -0.1f;

    protected override void OnCreate() => boxPlatform = FindSolidBox();

    BoxCollider FindSolidBox()
    {
        var boxes = new List<BoxCollider>(2);
        sceneObject.GetComponents(boxes);
        foreach (var b in boxes) if (!b.isTrigger) return b;
        return null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || !Alive(other)) return;
        if (other.transform.position.Y - transform.position.Y <= FromAbove) return;
        if (boxPlatform != null) boxPlatform.enabled = true;
        other.transform.SetParent(transform.parent, true);
        if (audio_land != null) AudioManager.Instances?.PlayAudioEffect(audio_land);
    }

    /// <summary>
    /// A rider the platform let go of while ground beside it held him (a shelf it sets off down from) is still
    /// inside this trigger: no enter will come for him, so he is taken again once he is over the deck with his
    /// feet at its top.
    /// </summary>
    public override void OnTriggerStay(Collider other)
    {
        if (boxPlatform == null || boxPlatform.enabled || !other.CompareTag("Player") || !Alive(other)) return;
        if (other.transform.parent == transform.parent) return;
        var rider = other.bounds;
        var deck = boxPlatform.bounds;
        if (rider.min.Y < deck.max.Y - SunkAtMost || rider.min.Y > deck.max.Y + OnTopTolerance) return;
        float middle = (rider.min.X + rider.max.X) / 2f;
        if (middle < deck.min.X || middle > deck.max.X) return;
        boxPlatform.enabled = true;
        other.transform.SetParent(transform.parent, true);
    }

    /// <summary>How near above the deck's top the rider's feet must be to count as standing on it.</summary>
    public const float OnTopTolerance = 0.05f;
    /// <summary>How far a falling rider's feet may have sunk into the deck in one step and still be taken.</summary>
    public const float SunkAtMost = 0.25f;

    public override void OnTriggerLeave(Collider other)
    {
        if (!other.CompareTag("Player") || !Alive(other)) return;
        Release(other.sceneObject);
    }

    /// <summary>The platform goes back to not solid and the rider to the top of the scene, where it is.</summary>
    public void Release(SceneObject rider)
    {
        if (boxPlatform != null) boxPlatform.enabled = false;
        if (rider.transform.parent == transform.parent) rider.transform.SetParent(null, true);
    }

    static bool Alive(Collider other)
    {
        var health = other.GetComponent<InforStrength>();
        return health != null && health.currentHealth > 0f;
    }
}

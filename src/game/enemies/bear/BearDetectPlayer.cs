using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// One of the bear's two areas (sight at child 0, reach at child 1). It holds the hero while inside and
/// remembers where to run to after the hero has gone, so a chase can finish at the last place seen.
/// </summary>
public class BearDetectPlayer : Behaviour
{
    public bool detected;
    public SceneObject player;
    public float posDetectPlayer;

    public SceneObject Player => player;
    public float PosDetectPlayer => posDetectPlayer;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        player = BoxOwner(other.sceneObject);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var hero = player ?? BoxOwner(other.sceneObject);
        if (hero == null) return;
        float p = hero.transform.position.X;
        var box = hero.GetComponent<BoxCollider>();
        float w = box != null ? box.size.X * MathF.Abs(hero.transform.lossyScale.X) : 0f;
        float s = transform.position.X;
        // The hero's far edge as seen from here: running there puts the bear right against the hero.
        posDetectPlayer = s <= p ? p + w / 2f - 0.01f : p - w / 2f + 0.01f;
        detected = true;
    }

    public override void OnTriggerLeave(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        player = null;
    }

    static SceneObject BoxOwner(SceneObject from)
    {
        for (var t = from.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<BoxCollider>() != null) return t.sceneObject;
        return null;
    }
}

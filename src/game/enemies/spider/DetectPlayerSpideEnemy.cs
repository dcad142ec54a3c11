using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Lets a level's spider down the first time the hero comes under it; it drops only once.</summary>
public class DetectPlayerSpideEnemy : Behaviour
{
    /// <summary>x: the longest thread of the drop, y: the shortest.</summary>
    public Vector2 postionDrop = new(7.29f, 5.05f);
    public SmallSpide spide;

    bool dropped;

    protected override void OnCreate() => spide ??= GetComponent<SmallSpide>();

    public override void OnTriggerEnter(Collider other)
    {
        if (dropped || spide == null || !other.CompareTag("Player")) return;
        dropped = true;
        spide.DropLeaf();
        spide.CallDrop(postionDrop.X, postionDrop.Y);
        Destroy(this);
    }
}

using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Removes an enemy that has fallen off the ground it was placed on and far below it: off the map's edge
/// or down a pit it would otherwise fall for the rest of the level.
/// </summary>
public class LeaveWhenFallen : Behaviour
{
    /// <summary>Deeper than any drop a level has between two pieces of ground.</summary>
    public const float FallLimit = 30f;

    float startY;

    protected override void OnStart() => startY = transform.position.Y;

    protected override void OnUpdate()
    {
        if (transform.position.Y < startY - FallLimit) Destroy(sceneObject);
    }
}

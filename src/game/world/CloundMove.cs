/*
 * Moves its object left each frame, with no stopping point.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>A cloud drifting steadily left.</summary>
public class CloundMove : Behaviour
{
    public float Speed = 1.0f;

    /// <summary>
    /// Scaling by frame time makes Speed units per second.
    /// </summary>
    protected override void OnUpdate() => transform.position -= new Vector3(Speed * Time.deltaTime, 0f, 0f);
}

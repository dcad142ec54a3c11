namespace Thornwood.Platform;

/// <summary>The physics world of a runtime (filled in by the physics layer).</summary>
public sealed partial class PhysicsWorld
{
    internal void Step(float dt) { }
}

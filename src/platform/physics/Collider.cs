namespace Thornwood.Platform;

public abstract class Collider : Component { }

public sealed class Collision
{
    public Collider collider;
    public SceneObject sceneObject => collider?.sceneObject;
}

using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The area that brings out a path rock: its child 0, hidden until the hero comes near. The area turns its
/// own collider off rather than its object, which would hide the rock with it.
/// </summary>
public class RockDetectPlayer : Behaviour
{
    [Designer] public SceneObject rock;
    /// <summary>The object whose children show the rock's path while a level is made; the game never reads it.</summary>
    public SceneObject path;

    protected override void OnCreate() => rock?.SetActive(false);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(true);
        var area = GetComponent<Collider>();
        if (area != null) area.enabled = false;
    }
}

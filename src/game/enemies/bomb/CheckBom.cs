using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The area below a bomb that lets it drop when the hero walks in; it stays where the bomb was put.</summary>
public class CheckBom : Behaviour
{
    public Bom bom;

    protected override void OnStart() => transform.SetParent(null);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        bom?.SetBom();
        Destroy(sceneObject);
    }
}

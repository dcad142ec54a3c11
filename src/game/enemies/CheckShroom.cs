using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The shroom's wake-up area: stays where it was placed and wakes the shroom when the hero first enters.</summary>
public class CheckShroom : Behaviour
{
    public ShroomMove shroom;

    protected override void OnStart() => transform.SetParent(null);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        shroom?.SetShroom();
        Destroy(sceneObject);
    }
}

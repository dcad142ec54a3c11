using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The area in front of an axe bear: the hero crossing it starts the bear throwing, once.</summary>
public class CheckPointBear2 : Behaviour
{
    public Bear2Control bear2;

    // It lies ahead of the bear as placed, and stays there when the bear turns round.
    protected override void OnStart() => transform.SetParent(null);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        bear2?.Bear2Attack();
        sceneObject.SetActive(false);
    }
}

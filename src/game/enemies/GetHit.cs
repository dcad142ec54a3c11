using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Removes an enemy whose health ran out: an ordinary one at once, a bee after it has fallen.</summary>
public class GetHit : Behaviour
{
    public enum TypeEnemy { Normal = 0, Bee = 1 }

    public const float DeadDelay = 0.02f;
    public const float BeeFallSeconds = 3.0f;
    public const float BeeFallGravity = 2f;

    public TypeEnemy type = TypeEnemy.Normal;
    public InforStrength enemyInfor;

    protected override void OnCreate() => enemyInfor ??= GetComponent<InforStrength>();

    protected override void OnUpdate()
    {
        if (enemyInfor == null || enemyInfor.Get_Health > 0f) return;
        switch (type)
        {
            case TypeEnemy.Normal:
                Invoke(nameof(Dead), DeadDelay);
                break;
            case TypeEnemy.Bee:
                BeeDead();
                break;
        }
    }

    public void Dead() => Destroy(sceneObject);

    bool beeFalling;

    public void BeeDead()
    {
        if (transform.childCount > 0) transform.GetChild(0).sceneObject.SetActive(false);
        GetComponent<Animator>()?.SetTrigger("dead");
        var hunt = GetComponent<BeeMove>();
        if (hunt != null) hunt.enabled = false;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        var body = GetComponent<PhysicsBody>();
        if (body != null)
        {
            body.isKinematic = false;
            body.gravityScale = BeeFallGravity;
        }
        // Asked once: a destroy asked again every frame would keep pushing the removal back.
        if (beeFalling) return;
        beeFalling = true;
        Destroy(sceneObject, BeeFallSeconds);
    }
}

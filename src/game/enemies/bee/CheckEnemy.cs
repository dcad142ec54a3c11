using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The area in which a bee notices the hero. It leaves the bee on the first frame, so a bee's swoops do
/// not drag it about unless the level asks it to follow (<see cref="TypeCheck.Move"/>); it fires once.
/// </summary>
public class CheckEnemy : Behaviour
{
    public enum TypeCheck { Fiexed = 0, Move = 1 }

    [Designer] public bool ghost;
    [Designer] public TypeCheck typeCheck = TypeCheck.Fiexed;
    public BeeMove check;
    public Vector3 delta;
    public bool detectPlayer;
    public Animator enemyAnima;

    Transform bee;

    public bool DetectPlayer => detectPlayer;

    protected override void OnCreate()
    {
        check = GetComponentInParent<BeeMove>();
        enemyAnima = GetComponentInParent<Animator>();
        bee = check != null ? check.transform : transform.parent;
        detectPlayer = false;
    }

    protected override void OnStart()
    {
        transform.SetParent(null);
        if (bee != null) delta = transform.position - bee.position;
    }

    protected override void OnUpdate()
    {
        // A bee killed before it saw the hero leaves nothing behind to wake.
        if (bee == null || !bee.sceneObject.alive) { Destroy(sceneObject); return; }
        if (typeCheck == TypeCheck.Move) transform.position = bee.position + delta;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (detectPlayer || !other.CompareTag("Player")) return;
        if (ghost) enemyAnima?.SetTrigger("fly");
        detectPlayer = true;
        if (check != null)
        {
            check.check = true;
            check.player = other.sceneObject;
        }
        Destroy(sceneObject);
    }
}

/*
 * Hops by overwriting the body's velocity rather than adding forces. SetShroom, called by the
 * wake-up area, frees the body and makes its box a trigger, so platform contact arrives in
 * OnTriggerStay, which launches the next hop. OnUpdate derives the "fly" animation from the
 * vertical speed, and both it and the trigger hand over to PushTowardHero.
 */
using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Sleeps still and weightless until its wake-up area sends it down; then it hops along platforms and
/// pushes toward the hero whenever it touches the hero or is struck.
/// </summary>
public class ShroomMove : Behaviour
{
    public Vector2 veloci = new(1.5f, 5f);
    public bool set;
    public PhysicsBody rigid;
    public BoxCollider box;
    public Animator animatorShroom;
    public PlayerDamageEnemy getHit;
    public SceneObject player;

    protected override void OnCreate()
    {
        rigid = GetComponent<PhysicsBody>();
        box = GetComponent<BoxCollider>();
        animatorShroom = GetComponent<Animator>();
        getHit = GetComponent<PlayerDamageEnemy>();
    }

    public void SetShroom()
    {
        if (rigid != null) rigid.isKinematic = false;
        if (box != null) box.isTrigger = true;
        set = true;
        animatorShroom?.SetTrigger("set");
    }

    protected override void OnUpdate()
    {
        // Runs before the check on set, so a blow is handled even while the shroom sleeps.
        if (getHit != null && getHit.getHit) PushTowardHero();
        if (!set || rigid == null || animatorShroom == null) return;
        float vy = rigid.velocity.Y;
        if (vy < 0f && animatorShroom.GetBool("fly")) animatorShroom.SetBool("fly", false);
        else if (vy > 0f && !animatorShroom.GetBool("fly")) animatorShroom.SetBool("fly", true);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player")) PushTowardHero();
        else if (set && other.CompareTag("Platform") && rigid != null) rigid.velocity = veloci;
    }

    void PushTowardHero()
    {
        player ??= SceneContext.Current?.Hero;
        if (player == null || rigid == null) return;
        // Sign gives -1, 0 or 1: with the shroom at 6 and the hero at 4 the velocity becomes
        // (-1.5, 0), and at equal X it is zero. The vertical speed is dropped either way, which
        // cuts a hop short.
        float side = MathF.Sign(player.transform.position.X - transform.position.X);
        rigid.velocity = new Vector2(side * veloci.X, 0f);
    }
}

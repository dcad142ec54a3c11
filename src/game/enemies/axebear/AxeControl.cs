using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The bear's axe: held in the paw, thrown at the hero on an arc, and back in the paw once it has hit the
/// hero or the ground or has fallen out of sight; the next throw follows <see cref="coldown"/> seconds later.
/// </summary>
public class AxeControl : Behaviour
{
    /// <summary>A throw never aims this far past the bear: the bear gives up instead.</summary>
    public const float GiveUpBeyond = 10.0f;

    [Designer] public float coldown = 1.0f;
    public Bear2Control bear;
    public ParabolMove axeMove;
    public SceneObject player;
    public PhysicsBody rid;
    public Animator animationAxe;
    public Vector3 beginTranform;
    public Vector3 beginAngle;

    /// <summary>Plays as the axe leaves the paw; it is no part of the axe's rules.</summary>
    public SoundSource audio_throw;

    protected override void OnCreate()
    {
        rid = GetComponent<PhysicsBody>();
        animationAxe = GetComponent<Animator>();
    }

    protected override void OnStart()
    {
        beginTranform = transform.position;
        beginAngle = transform.eulerAngles;
    }

    /// <summary>True from the release until the axe is back in the paw.</summary>
    public bool Flying => axeMove != null && axeMove.enabled;

    public void AxeAttack()
    {
        transform.SetParent(null);
        ShotAxe();
    }

    public void ShotAxe()
    {
        player ??= SceneContext.Current?.Hero;
        if (player == null || bear == null || axeMove == null) return;
        var hero = player.transform.position;
        if (hero.X - bear.transform.position.X >= GiveUpBeyond)
        {
            bear.enabled = false;
            return;
        }
        axeMove.enabled = true;
        axeMove.target = new Vector2(hero.X, hero.Y);
        if (!axeMove.InitialPos())
        {
            // Out of reach (straight above, or too high for the angle): back to the paw to try again later.
            ResetAxe();
            return;
        }
        animationAxe?.SetBool("attack", true);
        if (audio_throw != null) AudioManager.Instances?.PlayAudioEffect(audio_throw);
    }

    // A held axe hurts nothing and comes back from nothing: only a flying one does.
    public override void OnTriggerEnter(Collider other)
    {
        if (!Flying || other == null) return;
        if (other.CompareTag("Player"))
        {
            other.sceneObject.GetComponent<InforStrength>()?.LoseHealth(1.0f);
            ResetAxe();
        }
        else if (other.CompareTag("Platform")) ResetAxe();
    }

    public override void OnLeftView()
    {
        if (!Flying) return;
        // The body is moved by the arc, not by physics, so the arc says whether the axe is on its way down.
        if (axeMove.VelocityAt(axeMove.time).Y <= 0f) ResetAxe();
    }

    public void ResetAxe()
    {
        if (axeMove != null) axeMove.enabled = false;
        SetAxe();
        Invoke(nameof(SetAttack), coldown);
    }

    public void SetAxe()
    {
        transform.position = beginTranform;
        transform.eulerAngles = beginAngle;
        if (bear != null) transform.SetParent(bear.transform, worldPositionStays: true);
        animationAxe?.SetBool("attack", false);
    }

    public void SetAttack() => bear?.Bear2Attack();
}

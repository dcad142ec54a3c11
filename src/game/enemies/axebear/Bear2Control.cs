using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The bear that stands on its ledge and throws its axe: it keeps facing the hero, and is gone once the
/// hero has passed it by <see cref="PassedBy"/>.
/// </summary>
public class Bear2Control : Behaviour
{
    public const float PassedBy = 5.0f, GoneFor = 20.0f, ReleaseDelay = 0.1f;

    public AxeControl axe;
    public SceneObject player;
    public Animator animatorBear2;

    protected override void OnCreate() => animatorBear2 = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        player ??= SceneContext.Current?.Hero;
        if (player == null) return;
        float dx = player.transform.position.X - transform.position.X;
        var s = transform.localScale;
        if (dx > 0f)
        {
            transform.localScale = new Vector3(MathF.Abs(s.X), s.Y, s.Z);
            if (dx > GoneFor) Destroy(sceneObject);
        }
        else transform.localScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        if (dx > PassedBy) sceneObject.SetActive(false);
    }

    /// <summary>Starts one throw: the swing now, the axe leaves a moment later.</summary>
    public void Bear2Attack()
    {
        // A bear the hero has passed is gone; an axe coming back to it must not start another throw.
        if (!sceneObject.activeInHierarchy) return;
        animatorBear2?.SetTrigger("attack");
        Invoke(nameof(ShotAxe), ReleaseDelay);
    }

    /// <summary>Called by name as the swing comes round.</summary>
    public void ShotAxe()
    {
        if (!sceneObject.activeInHierarchy) return;
        axe?.AxeAttack();
    }
}

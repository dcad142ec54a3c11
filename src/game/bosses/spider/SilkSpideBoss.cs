using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The web a spider bullet leaves where it lands: it waits on the ground, sticks to the hero who walks
/// into it and holds the hero to a crawl until it wears off.
/// </summary>
public class SilkSpideBoss : Behaviour
{
    public const float Lifetime = 6.5f;

    [Designer] public float speedSlow = 1.0f;
    [Designer] public float timeAdd = 3.0f;
    public float timeDisappear = Lifetime;
    public float timer_live;
    public bool active;
    public bool slowPlayer;
    public PlayerController speedPlayer;

    Collider area;
    WebCaught hold;

    protected override void OnCreate() => area = GetComponent<Collider>();

    protected override void OnUpdate()
    {
        timer_live += Time.deltaTime;
        if (slowPlayer && speedPlayer != null) speedPlayer.DefaultPhysics.maxSpeed = speedSlow;
        if (timer_live > timeDisappear) WearOff();
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other == null || !other.CompareTag("Player")) return;
        var hero = other.GetComponentInParent<PlayerController>();
        if (hero == null) return;
        if (!slowPlayer)
        {
            speedPlayer = hero;
            hold = hero.GetComponent<WebCaught>() ?? hero.sceneObject.Add(new WebCaught());
            hold.Catch(hero);
        }
        hero.DefaultPhysics.maxSpeed = speedSlow;
        transform.SetParent(other.sceneObject.transform, worldPositionStays: false);
        transform.localPosition = new Vector3(0f, 0.5f, 0f);
        // Riding on the hero, its area would become part of the hero's own body and feel for the hero
        // whatever it brushes against; it only needs to be seen.
        if (area != null) area.enabled = false;
        slowPlayer = true;
        active = true;
        timeDisappear += timeAdd;
    }

    void WearOff()
    {
        transform.SetParent(null, worldPositionStays: true);
        if (slowPlayer) hold?.Release(speedPlayer);
        timer_live = 0f;
        active = false;
        slowPlayer = false;
        timeDisappear = Lifetime;
        speedPlayer = null;
        hold = null;
        if (area != null) area.enabled = true;
        sceneObject.SetActive(false);
    }
}

using System.Collections;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// Health of everything that can be hurt: the hero, enemies, bosses and some projectiles. Damage only
/// ever arrives through <see cref="LoseHealth"/>, which the armour's shield blocks outright.
/// </summary>
public class InforStrength : Behaviour
{
    public enum TypeInforStrength { NormalEnemy = 0, Boss = 1, SteelHealth = 2, Bullet = 3, Player = 4, OneHit = 5 }

    public float MaxHealth;
    public float AttackSpeed;
    /// <summary>Any write that takes it to 0 or below raises <see cref="Died"/>, whoever makes it.</summary>
    public float currentHealth
    {
        get => health;
        set
        {
            health = value;
            var now = value > 0f ? Life.Alive : Life.Down;
            if (now == life) return;
            life = now;
            if (now == Life.Down) Died?.Invoke(this);
        }
    }
    public int Damage;
    public float timerPerHit = 0.5f;
    public TypeInforStrength type = TypeInforStrength.NormalEnemy;
    public SceneObject health_bar;
    public SceneObject avatar_get_hit;
    public SoundSource sound_get_hit;
    public bool shield_active;
    public Animator anim;

    /// <summary>How long the hurt portrait flashes after a hit.</summary>
    public float avatarFlashSeconds = 0.5f;

    /// <summary>
    /// Raised once, the moment health falls to zero; more damage at zero raises nothing. Health lifted
    /// above zero again (a reused owner's <see cref="InitialHealth"/>) lets the next fall raise it again.
    /// </summary>
    public event Action<InforStrength> Died;

    // Down first: a component that has never been given health has none.
    enum Life { Down, Alive }

    float health;
    Life life;
    PlayerController player;

    public float Get_Health => currentHealth;
    public void Set_Health(float value) => currentHealth = value;

    protected override void OnCreate()
    {
        currentHealth = MaxHealth;
        anim = GetComponent<Animator>();
        if (type != TypeInforStrength.Player) SceneContext.Current.GameManager?.WatchForKill(this);
    }

    public void InitialHealth() => currentHealth = MaxHealth;

    public void AddHealth(int num) => currentHealth += num;

    public void LoseHealth(float num)
    {
        if (shield_active) return;
        // Blows only: lava sets health itself, so an invincible hero still loses a run he could never go on with.
        if (type == TypeInforStrength.Player && Content.GameSettings.Current.Assist.Invincible) return;
        if (currentHealth > 0f) currentHealth -= num;
        if (currentHealth < 0f) currentHealth = 0f;
        if (anim == null) return;
        anim.SetTrigger("hit");
        if (type != TypeInforStrength.Player) return;
        if (currentHealth > 0f && sound_get_hit != null && !sound_get_hit.isPlaying)
            AudioManager.Instances?.PlayAudioEffect(sound_get_hit);
        // The flash's own first check, made here: a hero with no face to flash (or one flashing already)
        // starts no routine at every hit.
        if (isActiveAndEnabled && avatar_get_hit != null && !avatar_get_hit.activeSelf) StartRoutine(GetHitAvatar());
    }

    public IEnumerator GetHitAvatar()
    {
        if (avatar_get_hit == null || avatar_get_hit.activeSelf) yield break;
        avatar_get_hit.SetActive(true);
        yield return new WaitSeconds(avatarFlashSeconds);
        avatar_get_hit.SetActive(false);
    }

    // A copy made from a template starts with no one listening to it.
    protected override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Died = null;
    }

    protected override void OnUpdate()
    {
        switch (life)
        {
            case Life.Alive: AliveStep(); break;
            case Life.Down: DownStep(); break;
        }
    }

    void AliveStep()
    {
        if (type == TypeInforStrength.NormalEnemy || type == TypeInforStrength.SteelHealth) ShowBarOnFirstDamage();
    }

    /// <summary>Every frame at zero health, by what the owner is.</summary>
    void DownStep()
    {
        switch (type)
        {
            case TypeInforStrength.NormalEnemy:
            case TypeInforStrength.SteelHealth:
                DieAsEnemy();
                break;
            case TypeInforStrength.Boss:
                var poly = GetComponent<PolygonCollider>();
                if (poly != null) poly.enabled = false;
                break;
            case TypeInforStrength.Player:
                DieAsPlayer();
                break;
        }
    }

    void ShowBarOnFirstDamage()
    {
        if (health_bar == null || health_bar.activeSelf) return;
        if (currentHealth <= 0f || currentHealth >= MaxHealth) return;
        health_bar.SetActive(true);
        health_bar.GetComponent<IEnemyHealthBar>()?.Intial();
    }

    void DieAsEnemy()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        // The enemy's death, score and gold behaviours keep reading this component after it is detached.
        sceneObject.RemoveComponent(this);
    }

    // The hero is told from this step, not at the blow: a blow lands inside the physics step, and for the
    // rest of that step the hero must still count as alive, as it does for every other kind of owner.
    void DieAsPlayer()
    {
        player ??= GetComponent<PlayerController>();
        if (player != null && !player.playerDead) player.PlayerDead();
        avatar_get_hit?.SetActive(true);
    }
}

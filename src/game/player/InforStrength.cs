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
    public float currentHealth;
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

    PlayerController player;

    public float Get_Health => currentHealth;
    public void Set_Health(float value) => currentHealth = value;

    protected override void OnCreate()
    {
        currentHealth = MaxHealth;
        anim = GetComponent<Animator>();
    }

    public void InitialHealth() => currentHealth = MaxHealth;

    public void AddHealth(int num) => currentHealth += num;

    public void LoseHealth(float num)
    {
        if (shield_active) return;
        if (currentHealth > 0f) currentHealth -= num;
        if (currentHealth < 0f) currentHealth = 0f;
        if (anim == null) return;
        anim.SetTrigger("hit");
        if (type != TypeInforStrength.Player) return;
        if (currentHealth > 0f && sound_get_hit != null && !sound_get_hit.isPlaying)
            AudioManager.Instances?.PlayAudioEffect(sound_get_hit);
        if (isActiveAndEnabled) StartRoutine(GetHitAvatar());
    }

    public IEnumerator GetHitAvatar()
    {
        if (avatar_get_hit == null || avatar_get_hit.activeSelf) yield break;
        avatar_get_hit.SetActive(true);
        yield return new WaitSeconds(avatarFlashSeconds);
        avatar_get_hit.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (type == TypeInforStrength.NormalEnemy || type == TypeInforStrength.SteelHealth) ShowBarOnFirstDamage();
        if (currentHealth > 0f) return;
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

    void DieAsPlayer()
    {
        player ??= GetComponent<PlayerController>();
        if (player != null && !player.playerDead) player.PlayerDead();
        avatar_get_hit?.SetActive(true);
    }
}

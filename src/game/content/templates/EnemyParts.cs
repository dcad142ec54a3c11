using Microsoft.Xna.Framework;
using Thornwood.Platform;

namespace Thornwood.Game.Content;

/// <summary>What every ordinary enemy is made of besides its own walk: health, bar, touch damage, and the kill's rewards.</summary>
internal static class EnemyParts
{
    public const float BarWidth = 0.7f;

    public static SceneObject Part(SceneObject parent, string name, string sprite, Vector2 at, int order)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.Add(new SpriteRenderer(TemplateKit.Main?[sprite]) { sortingOrder = order });
        return o;
    }

    /// <summary>
    /// Health, a bar <paramref name="barHeight"/> above the root, its cries, score and gold; and, unless the
    /// enemy plays its own death (<paramref name="ownDeath"/>), contact damage, the shared death puff and removal.
    /// </summary>
    public static InforStrength Add(SceneObject enemy, float health, float barHeight, int score = 10, int goldChance = 50, int goldWorth = 5, bool ownDeath = false, string deathSound = "enemy_death")
    {
        var bar = new SceneObject("HealthBar", enemy);
        bar.transform.localPosition = new Vector3(0, barHeight, 0);
        Part(bar, "back", "enemy_bar_back", new Vector2(-BarWidth / 2 - 0.03f, 0), 20);
        var fill = Part(bar, "fill", "enemy_bar_fill", new Vector2(-BarWidth / 2, 0), 21);
        bar.Add(new HealthBarEnemy { sliderHealth = fill });
        bar.SetActive(false);

        var strength = enemy.Add(new InforStrength { type = InforStrength.TypeInforStrength.NormalEnemy, MaxHealth = health, Damage = 1, health_bar = bar });
        enemy.Add(new EnemyScore { score = score });
        enemy.Add(new LeaveWhenFallen());
        enemy.Add(new GoldEnemy { random = goldChance, coin = goldWorth });
        var voice = new SceneObject("DeathCry", enemy);
        enemy.Add(new EnemyCries { sound_hit = GameAudio.Source(enemy, "enemy_hit"), sound_death = GameAudio.Source(voice, deathSound), health = strength });
        if (ownDeath) return strength;
        enemy.Add(new PlayerDamageEnemy());
        enemy.Add(new EnemyDeath());
        enemy.Add(new GetHit { type = GetHit.TypeEnemy.Normal });
        return strength;
    }
}

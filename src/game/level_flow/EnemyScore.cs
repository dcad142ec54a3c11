/*
 * Polls the enemy's health each frame and, once it is zero or below, shows the popup, adds the
 * points to the level's tally and refreshes the panel.
 */
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>Gives the level its points for this enemy, once per life, and shows them floating up.</summary>
public class EnemyScore : Behaviour
{
    public int score = 10;
    public PoolManager effectScoreText;
    public InforStrength healthEnemy;
    public bool des = true;
    public GameManager gameManager;
    public IScorePanel info;

    protected override void OnCreate()
    {
        info = SceneContext.Current.ScorePanel;
        gameManager = SceneContext.Current.GameManager;
        healthEnemy = GetComponent<InforStrength>();
        effectScoreText = SceneContext.Current.Pool("EffectScoreText");
    }

    protected override void OnUpdate()
    {
        if (des && healthEnemy != null && healthEnemy.Get_Health <= 0f) DestroyEnemy();
    }

    public void DestroyEnemy()
    {
        var popup = effectScoreText?.GetObjPool(transform.position);
        popup?.GetComponent<ScoreText>()?.SetScoreText(score);
        // Health can stay at zero for many frames; clearing this flag stops OnUpdate from paying
        // the points again on the next one.
        des = false;
        if (gameManager != null) gameManager.score += score;
        // Comes after the addition, so the panel refreshes with the new score.
        info?.CheckItem();
    }
}

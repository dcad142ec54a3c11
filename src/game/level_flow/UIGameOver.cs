using System.Globalization;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The game-over screen: shows the attempt's score and gold and offers replay or the level map.
/// Either way the attempt's gold and items are banked.</summary>
public class UIGameOver : Behaviour
{
    public TextWidget txtScore;
    public TextWidget txtGold;
    public TimeGame timegame;
    public GameManager gameManager;
    public ItemManager itemsManager;
    public SceneObject[] enableGameObj = Array.Empty<SceneObject>();
    public SoundSource audioOver;
    public SoundSource audioReplay;
    public SoundSource audioMap;
    public SceneObject btRep;
    public SceneObject btMap;

    protected override void OnCreate()
    {
        timegame = SceneContext.Current.FindObjectOfType<TimeGame>();
        gameManager = SceneContext.Current.GameManager;
        itemsManager = SceneContext.Current.Items;
        GetComponent<Animator>()?.Play("GameOver");
        if (gameManager != null)
        {
            if (txtScore != null) txtScore.text = gameManager.GET_SCORE.ToString(CultureInfo.InvariantCulture);
            if (txtGold != null) txtGold.text = gameManager.GET_GOLD.ToString(CultureInfo.InvariantCulture);
        }
        if (timegame != null)
        {
            timegame.checkCount = false;
            timegame.checkTimeBonus = false;
        }
        if (enableGameObj != null)
            foreach (var o in enableGameObj) o?.SetActive(false);
    }

    protected override void OnStart()
    {
        audioOver = GetComponent<SoundSource>();
        AudioManager.Instances?.PlayAudioEffect(audioOver);
    }

    /// <summary>Tries again; the points and gold of the failed attempt are kept.</summary>
    public void Replay()
    {
        AudioManager.Instances?.PlayAudioEffect(audioReplay ?? btRep?.GetComponent<SoundSource>());
        gameManager?.UpDateData();
        Scene.Reload();
        Time.timeScale = 1f;
    }

    /// <summary>Back to the map; the attempt's points are dropped, its gold and items kept.</summary>
    public void Map()
    {
        AudioManager.Instances?.PlayAudioEffect(audioMap ?? btMap?.GetComponent<SoundSource>());
        if (gameManager != null)
        {
            gameManager.IntialScore();
            gameManager.UpDateData();
        }
        Scene.Load("saga");
        Time.timeScale = 1f;
    }
}

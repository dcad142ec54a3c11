using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// A gold pickup, placed in the level or dropped by an enemy from the gold pool. Its worth goes on the
/// level's tally, not on the balance: the balance is credited when the level is left.
/// </summary>
public class Gold : Behaviour
{
    [Designer] public int coin;
    public ParticleEffect parGetGold;
    public ParticleEffect selfEffect;
    public SceneObject gold;
    public PoolManager effectScoreGold;
    public BoxCollider boxGold;
    public GameManager gameManager;
    public IScorePanel info;
    public SoundSource audioGame;

    public float hideDelay = 0.5f;

    protected override void OnCreate()
    {
        gameManager = SceneContext.Current.GameManager;
        info = SceneContext.Current.ScorePanel;
        boxGold = GetComponent<BoxCollider>();
        effectScoreGold = SceneContext.Current.Pool("EffectScoreGold");
    }

    protected override void OnEnable()
    {
        audioGame ??= GetComponent<SoundSource>();
        if (selfEffect != null) selfEffect.sceneObject.SetActive(true);
        if (boxGold != null) boxGold.enabled = true;
        gold?.SetActive(true);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other == null || !other.sceneObject.CompareTag("Player")) return;
        // Two colliders of the hero can arrive in one step; the area switched off below lets only the first count.
        if (boxGold != null && !boxGold.enabled) return;

        AudioManager.Instances?.PlayAudioEffect(audioGame);
        if (boxGold != null) boxGold.enabled = false;
        if (gameManager != null) gameManager.gold_current_level += coin;
        info?.CheckItem();
        if (selfEffect != null)
        {
            selfEffect.Pause();
            selfEffect.sceneObject.SetActive(false);
        }
        if (parGetGold != null && !parGetGold.sceneObject.activeSelf)
        {
            parGetGold.sceneObject.SetActive(true);
            if (!parGetGold.isPlaying) parGetGold.Play();
        }
        Invoke(nameof(PlayerGetGold), 0f);
        var popup = effectScoreGold?.GetObjPool(transform.position);
        popup?.GetComponent<ScoreText>()?.SetScoreText(coin);
    }

    public void PlayerGetGold()
    {
        gold?.SetActive(false);
        Invoke(nameof(DisActive), hideDelay);
    }

    public void DisActive() => sceneObject.SetActive(false);
}

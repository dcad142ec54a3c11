using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// One level's button on the map: locked or unlocked face, number and stars from the store; a tap sends
/// the walker there, remembers the level and opens it 2.5 s later.
/// </summary>
public class LevelSaga : Behaviour
{
    /// <summary>Taps and drags on the map are accepted. Shared by every button so one tap freezes them all.</summary>
    public static bool click = true;

    public int level;
    public SpriteRenderer unLook;
    public SpriteRenderer starRenderer;
    public SetIntLevel levelSprite;
    /// <summary>[0] the unlocked face, [1] the locked face.</summary>
    public Sprite[] SpriteUnLook = new Sprite[2];
    /// <summary>[n − 1] the badge for n stars.</summary>
    public Sprite[] SpriteStar = new Sprite[3];
    public bool unLock;
    public int prefStarLevel;
    public int prefSagaLevel;
    public int prefPlayLevel;
    public SagaControl saga;
    public Animator animatorLevel;
    public BoxCollider boxLevel;
    public LocalAccessValue localSaga;

    public float loadDelay = 2.5f;
    /// <summary>The camera keeps this share of its speed while the walker travels, so the two arrive together.</summary>
    public float travelCameraFactor = 0.2f;

    /// <summary>A new run, or a test, starts with the map accepting taps.</summary>
    public static void ResetForNewProcess() => click = true;

    protected override void OnCreate()
    {
        localSaga = SceneContext.Current.MainCamera?.GetComponent<LocalAccessValue>();
        if (localSaga == null) Log.Error($"Level button {level} found no LocalAccessValue on the MainCamera.");
        saga = GetComponentInParent<SagaControl>();
        animatorLevel = GetComponent<Animator>();
        boxLevel = GetComponent<BoxCollider>();
        var tap = GetComponent<TapArea>() ?? sceneObject.Add(new TapArea());
        tap.onTap += OnTapLevel;
    }

    protected override void OnStart()
    {
        if (localSaga == null) return;
        prefSagaLevel = localSaga.GetTotalLevelUnlock();
        prefPlayLevel = localSaga.GetCurrentLevel();
        if (level >= prefSagaLevel) localSaga.SetStarLevel(level, 0);
        prefStarLevel = localSaga.GetStar(level);
        SetLevel();
    }

    /// <summary>A level whose scene the game does not have stays locked, however far the player has come.</summary>
    public bool LevelExists => Scene.IsRegistered(GameManager.SceneNameOfLevel(level));

    public void SetLevel()
    {
        if (level > prefSagaLevel || !LevelExists) LookLevel();
        else UnLookLevel();
        if (level == prefSagaLevel && unLock) animatorLevel?.SetTrigger("Unlook");
    }

    public void UnLookLevel()
    {
        unLock = true;
        if (unLook != null) unLook.sprite = SpriteUnLook[0];
        levelSprite?.SetInt(level);
        Star(prefStarLevel);
        if (boxLevel != null) boxLevel.enabled = true;
    }

    public void LookLevel()
    {
        unLock = false;
        if (unLook != null) unLook.sprite = SpriteUnLook[1];
        levelSprite?.SetInt(0);
        if (starRenderer != null) starRenderer.enabled = false;
        if (boxLevel != null) boxLevel.enabled = false;
    }

    public void Star(int starLevel)
    {
        if (starRenderer == null) return;
        if (starLevel < 1 || SpriteStar == null || SpriteStar.Length == 0) { starRenderer.enabled = false; return; }
        // A rating above the badges shows the fullest badge.
        starRenderer.sprite = SpriteStar[Math.Min(starLevel, SpriteStar.Length) - 1];
        starRenderer.enabled = true;
    }

    /// <summary>Called by the button's tap area when the pointer is pressed and released on it.</summary>
    public void OnTapLevel()
    {
        if (unLook == null || unLook.sprite != SpriteUnLook[0] || !click) return;
        animatorLevel?.SetTrigger("Click");
        if (saga != null)
        {
            if (level == prefPlayLevel) saga.PlayLevelIdle();
            else if (level - prefPlayLevel == 1) saga.MovePlayerNextLevel(prefPlayLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else saga.MoveLevel(sceneObject);
        }
        localSaga?.SetCurrentLevel(level);
        if (saga != null)
        {
            saga.CameraLerpPosition(transform.position.X);
            saga.speedLerp *= travelCameraFactor;
        }
        click = false;
        Invoke(nameof(SetClick), loadDelay);
    }

    public void SetClick()
    {
        click = true;
        Scene.Load(GameManager.SceneNameOfLevel(level));
    }
}

using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>The level's intro: after its loading delay it plays its appear animation, then shows the level's
/// door system, which is what tells the level state machine that play may begin.</summary>
public class UIStartGame : Behaviour
{
    public SceneObject DoorManager;
    public float TimeLoading = 1.5f;
    public Animator anim_UI;
    public float timer;

    public float doorDelay = 1f;

    protected override void OnCreate()
    {
        DoorManager?.SetActive(false);
        anim_UI = GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        timer += Time.deltaTime;
        if (timer > TimeLoading) anim_UI?.SetTrigger("appear");
        if (timer <= TimeLoading + doorDelay) return;
        if (AdsControl.instance != null) AdsControl.instance.HideBanner();
        DoorManager?.SetActive(true);
    }

    /// <summary>For a level that begins in play: the screen goes unseen, the door shows and lets the hero and
    /// the controls out at once instead of after it has swung open.</summary>
    public void SkipIntro()
    {
        sceneObject.SetActive(false);
        if (AdsControl.instance != null) AdsControl.instance.HideBanner();
        if (DoorManager == null) return;
        DoorManager.SetActive(true);
        DoorManager.GetComponentInChildren<DoorStartProcess>()?.Release();
    }
}

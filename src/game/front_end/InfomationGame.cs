using System.Collections;
using Thornwood.Platform;

namespace Thornwood.Game;

/// <summary>
/// The level's information panel and pause menu: keeps the score and gold counters on the level's tally,
/// spends the one-level bonus items as the level starts, and runs resume, restart and back-to-map with
/// the music and effects switches.
/// </summary>
public class InfomationGame : Behaviour, IScorePanel
{
    public SceneObject pause;
    public SceneObject item1, item2;
    public Animator anim;
    public GameManager items;
    public ItemManager itemsManager;
    public TextInGame txtScore, txtGold;
    public float t;
    public SceneObject bonusTime, bonusCoin;
    public SceneObject mobileController;
    public SceneObject bnTime, bnGoldClear, bnGoldOver;
    public SceneObject offSound, onSound, offEffect, onEffect;
    public SoundSource audioSource;

    public float closeDelay = 0.2f;

    public const string BonusGoldName = "BONUS_GOLD", BonusTimeName = "BONUS_TIME";
    public const string PauseButtonName = "Pause", ResumeButtonName = "Playbt", ReloadButtonName = "btReload", MenuButtonName = "Menu";

    Routine closing;

    protected override void OnStart()
    {
        items = SceneContext.Current.GameManager;
        itemsManager = SceneContext.Current.Items;
        if (items != null)
        {
            items.IntialScore();
            txtScore?.IntialValue(items.score);
        }
        SpendBonusItems();
    }

    /// <summary>A bonus bought in the shop lasts one level: the one it is first carried into.</summary>
    void SpendBonusItems()
    {
        if (itemsManager?.ListItems == null) return;
        foreach (var item in itemsManager.ListItems)
        {
            if (item.Get_Name == BonusGoldName)
            {
                if (item.Get_AmountSkill < 1) bonusCoin?.SetActive(false);
                else
                {
                    bonusCoin?.SetActive(true);
                    item.Set_AmountSkill = 0;
                    bnGoldClear?.SetActive(true);
                    bnGoldOver?.SetActive(true);
                }
            }
            else if (item.Get_Name == BonusTimeName)
            {
                if (item.Get_AmountSkill < 1) bonusTime?.SetActive(false);
                else
                {
                    bonusTime?.SetActive(true);
                    bnTime?.SetActive(true);
                    item.Set_AmountSkill = 0;
                }
            }
        }
    }

    /// <summary>Opens the menu. The clock is stopped by the pause button's own PauseGame, not here.</summary>
    public void Pause()
    {
        // A menu opened again while the last one was still closing must not be hidden by that close.
        if (closing != null) { StopRoutine(closing); closing = null; }
        PlayButtonSound(PauseButtonName);
        if (mobileController != null && mobileController.activeSelf) mobileController.SetActive(false);
        if (item1 != null && item2 != null)
        {
            item1.SetActive(false);
            item2.SetActive(false);
        }
        pause?.SetActive(true);
        anim?.SetBool("max", true);
        CheckSound();
    }

    /// <summary>Resumes: the panel closes, then the controls come back whether or not pausing took them.</summary>
    public void Replay()
    {
        PlayButtonSound(ResumeButtonName);
        Time.timeScale = 1f;
        anim?.SetBool("max", false);
        if (closing != null) StopRoutine(closing);
        closing = StartRoutine(CloseAfterDelay());
    }

    IEnumerator CloseAfterDelay()
    {
        yield return new WaitSeconds(closeDelay);
        closing = null;
        pause?.SetActive(false);
        mobileController?.SetActive(true);
        item1?.SetActive(true);
        item2?.SetActive(true);
    }

    public void Reload()
    {
        PlayButtonSound(ReloadButtonName);
        Scene.Reload();
        Time.timeScale = 1f;
        items?.UpDateData();
    }

    public void Menu()
    {
        PlayButtonSound(MenuButtonName);
        Time.timeScale = 1f;
        Scene.Load("saga");
        items?.UpDateData();
    }

    public void ClickOnSound()
    {
        HomeController.SetMusicMuted(false);
        AudioManager.audioGround = true;
        onSound?.SetActive(true);
        offSound?.SetActive(false);
        PlayFaceSound(onSound);
    }

    public void ClickOffSound()
    {
        HomeController.SetMusicMuted(true);
        AudioManager.audioGround = false;
        onSound?.SetActive(false);
        offSound?.SetActive(true);
        PlayFaceSound(offSound);
    }

    public void ClickOnEffect()
    {
        AudioManager.Instances?.FindAllAudioOn();
        AudioManager.audioEffect = true;
        onEffect?.SetActive(true);
        offEffect?.SetActive(false);
        PlayFaceSound(onEffect);
    }

    public void ClickOffEffect()
    {
        AudioManager.Instances?.FindAllAudioMute();
        AudioManager.audioEffect = false;
        onEffect?.SetActive(false);
        offEffect?.SetActive(true);
        PlayFaceSound(offEffect);
    }

    public void CheckSound()
    {
        onSound?.SetActive(AudioManager.audioGround);
        offSound?.SetActive(!AudioManager.audioGround);
        onEffect?.SetActive(AudioManager.audioEffect);
        offEffect?.SetActive(!AudioManager.audioEffect);
    }

    public void CheckItem()
    {
        if (items == null) return;
        if (txtScore != null) txtScore.value = items.score;
        if (txtGold != null) txtGold.value = items.gold_current_level;
    }

    void PlayButtonSound(string objectName) => audioSource = AudioManager.PlayEffectOf(SceneContext.Current.Find(objectName));

    // The face that was just shown plays the click: a source on a hidden object is silent.
    void PlayFaceSound(SceneObject face) => audioSource = AudioManager.PlayEffectOf(face);
}
